namespace ParkGuide;

/// <summary>The login status of this start: "visitor" or "normal".</summary>
public interface ILoginState
{
    bool IsVisitor { get; }

    void SetVisitor(string status);
}
