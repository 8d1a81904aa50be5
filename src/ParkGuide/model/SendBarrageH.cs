/*
 * Carries a comment's text and mood with its sender, position and portal. The constructor copies
 * nothing, so loc is the caller's own array and a later change to it shows here too.
 */
namespace ParkGuide;

/// <summary>A comment sent at a portal.</summary>
public sealed class SendBarrageH
{
    public string? user_id;
    public string? mobile;
    public double[]? loc;
    public string? content;
    public string? portal_id;
    public string? portal_name;
    public string? mood;

    public SendBarrageH(string? user_id, string? mobile, double[]? loc, string? content, string? portal_id, string? portal_name, string? mood)
    {
        this.user_id = user_id;
        this.mobile = mobile;
        this.loc = loc;
        this.content = content;
        this.portal_id = portal_id;
        this.portal_name = portal_name;
        this.mood = mood;
    }
}
