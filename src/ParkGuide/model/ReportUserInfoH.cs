/*
 * Carries the profile values of a user, stored by the constructor exactly as passed. The texts may
 * be null, but gender is a plain int and needs a value; UserInfo holds gender as text, so one
 * taken from there must be converted.
 */
namespace ParkGuide;

/// <summary>Reports the profile fields.</summary>
public sealed class ReportUserInfoH
{
    public string? user_id;
    public string? nick_name;
    public int gender;
    public string? language;
    public string? city;
    public string? province;
    public string? country;
    public string? avatar_url;

    public ReportUserInfoH(string? user_id, string? nick_name, int gender, string? language, string? city, string? province, string? country, string? avatar_url)
    {
        this.user_id = user_id;
        this.nick_name = nick_name;
        this.gender = gender;
        this.language = language;
        this.city = city;
        this.province = province;
        this.country = country;
        this.avatar_url = avatar_url;
    }
}
