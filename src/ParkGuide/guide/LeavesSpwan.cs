/*
 * Rains leaves from twenty stored start points. OnEnable draws the points if startPosList is still
 * null, so a list set beforehand is kept, then starts SpawnLeaves. That routine waits a second and
 * from then on puts one randomly picked prefab at each point per round; while leavesList is empty
 * it keeps waiting and spawns nothing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Brindo;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Spawns falling leaves along the top and left edges of the screen, twenty every second, for as long as its object
/// is on. The start points are drawn once, on the first run.
/// </summary>
public sealed class LeavesSpwan : Component
{
    public const int MAX_COUNT = 10;

    public readonly List<Prefab> leavesList = new();
    public List<Vector2>? startPosList;

    protected override void OnEnable()
    {
        if (startPosList == null) startPosList = ComputeStartPoints();
        StartRoutine(SpawnLeaves());
    }

    static List<Vector2> ComputeStartPoints()
    {
        var g = Game.Current;
        // Screen pixels per layout unit on a page 750 wide: 1080 / 750 = 1.44.
        float a = g.ScreenWidth / 750f;
        int w = g.ScreenWidth;
        float h = g.ScreenHeight;
        var points = new List<Vector2>(MAX_COUNT * 2);
        for (int k = 0; k < MAX_COUNT; k++)
        {
            int r = Tools.GetRandomInt(-100, 100);
            points.Add(new Vector2(k * (w / 10) - 375, h * 0.5f / a + r));
        }
        for (int i = 0; i < MAX_COUNT; i++)
        {
            int r = Tools.GetRandomInt(-100, 100);
            // Climbs from the bottom in tenths of the height: on a 1080 by 1440 screen, 1000 units
            // high, y runs from -500 to 400.
            points.Add(new Vector2(r - 375, h / a / 10f * i - h * 0.5f / a));
        }
        return points;
    }

    public IEnumerator SpawnLeaves()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            if (leavesList.Count > 0 && startPosList != null)
            {
                foreach (var point in startPosList)
                {
                    var prefab = leavesList[Tools.GetRandomInt(0, leavesList.Count)];
                    var leaf = prefab.Instantiate(Transform);
                    if (leaf.RectTransform is { } rt) rt.AnchoredPosition = point;
                    leaf.GetComponent<Image>()?.SetNativeSize();
                }
            }
            yield return new WaitForSeconds(1f);
        }
    }
}
