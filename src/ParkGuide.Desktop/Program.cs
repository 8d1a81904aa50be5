namespace ParkGuide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("park guide");
        return 0;
    }
}
