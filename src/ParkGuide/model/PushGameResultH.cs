/*
 * Carries one game result; the constructor stores its arguments as given, so a null name or a
 * negative score passes.
 */
namespace ParkGuide;

/// <summary>One mini-game score.</summary>
public sealed class PushGameResultH
{
    public string? user_id;
    public string? mobile;
    public string? game_name;
    public int game_score;

    public PushGameResultH(string? user_id, string? mobile, string? game_name, int game_score)
    {
        this.user_id = user_id;
        this.mobile = mobile;
        this.game_name = game_name;
        this.game_score = game_score;
    }
}
