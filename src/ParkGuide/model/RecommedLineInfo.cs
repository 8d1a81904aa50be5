/*
 * Holds one route of RecommedLineData.route_plan_list, which ScenicView keeps and hands out; its
 * stops sit two levels down, in the plans of the plan_sets entries, and multi_languages repeats
 * that nesting.
 */
namespace ParkGuide;

/// <summary>A recommended route with its variants.</summary>
public sealed class RecommedLineInfo
{
    public string? id;
    public string? seq;
    public string? name;
    public string? cover;
    public string? abbr;
    public string? description;
    public int index;
    public RecommedLineItem[]? plan_sets;
    public string[]? labels;
    public int status;
    public long ctime;
    public long mtime;
    public string? extendid;
    public string? lang;
    public RecommedLineLanguageItem[]? multi_languages;
}
