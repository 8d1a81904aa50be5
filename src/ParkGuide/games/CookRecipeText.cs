using System.Globalization;
using Brindo;

namespace ParkGuide;

/// <summary>
/// Reads a recipe bundle's two texts: "config" (id:weight entries, a repeated id allowing one more right pick and
/// adding its weight to the total) and "items" (id:name entries, "name" naming the dish). A malformed entry is
/// logged and skipped.
/// </summary>
public static class CookRecipeText
{
    public const string DishNameKey = "name";

    /// <summary>Fills <paramref name="config"/> and returns the recipe's total weight.</summary>
    public static float ReadConfig(string text, Dictionary<string, CookItem> config)
    {
        float total = 0;
        foreach (var (id, value) in Entries(text, "config"))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float weight) || !float.IsFinite(weight))
            {
                Logger.Error("[cook] recipe entry {0}:{1} has no weight: skipped", id, value);
                continue;
            }
            if (config.TryGetValue(id, out var item)) item.count++;
            else config[id] = new CookItem { weight = weight, count = 1 };
            total += weight;
        }
        return total;
    }

    /// <summary>Fills the names and the board in file order (a repeated id offered once per entry, named by its last).</summary>
    public static void ReadItems(string text, Dictionary<string, string> names, List<string> board)
    {
        foreach (var (id, name) in Entries(text, "items"))
        {
            names[id] = name;
            if (id != DishNameKey) board.Add(id);
        }
    }

    static IEnumerable<(string id, string value)> Entries(string text, string asset)
    {
        foreach (var entry in text.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length != 2 || parts[0].Length == 0)
            {
                if (entry.Trim().Length > 0) Logger.Error("[cook] {0} entry \"{1}\" is not id:value: skipped", asset, entry);
                continue;
            }
            yield return (parts[0], parts[1]);
        }
    }
}
