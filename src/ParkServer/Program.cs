namespace ParkServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("park server");
        return 0;
    }
}
