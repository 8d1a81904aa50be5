/*
 * Gathers the registrations of the mini-games behind one Register call, which adds the shared
 * sprites and then passes the same registry to each game's own resources. Sprites are stored under
 * the sprite prefix plus a name, and LoadSprite builds the same key to fetch them.
 */
using System.Globalization;
using Engine;

namespace ParkGuide;

/// <summary>The screen resources and pictures of the mini-games.</summary>
public static class GamesResources
{
    public static void Register(ResourceRegistry r)
    {
        RegisterSprites(r);
        GameFinalResources.Register(r);
        GobangResources.Register(r);
        KtvResources.Register(r);
        DrinkResources.Register(r);
        PoemResources.Register(r);
        FlowerArt.Register(r, GameView.FlowerTable());
        CookResources.Register(r);
        DefendResources.Register(r);
    }

    static void RegisterSprites(ResourceRegistry r)
    {
        void Sprite(string name, Func<Sprite> make) => r.RegisterLazy(Config.PREFIX_SPRITE + name, make);
        for (int level = 1; level <= 4; level++)
        {
            // The loop variable is shared by the lambdas, which run later; without this copy the
            // four badges would be asked for level 5, the value after the loop.
            int l = level;
            Sprite(Config.SPRITE_LEVEL_PREFIX + l.ToString(CultureInfo.InvariantCulture), () => GameArt.LevelBadge(l));
        }
        Sprite(Config.SPRITE_DRINK_RIGHT, () => GameArt.AnswerMark(true));
        Sprite(Config.SPRITE_DRINK_WRONG, () => GameArt.AnswerMark(false));
        Sprite(Config.SPRITE_DRINK_CARD_BACK, () => GameArt.WineCard(false));
        Sprite(Config.SPRITE_DRINK_CARD_FACE, () => GameArt.WineCard(true));
    }

    public static Sprite? LoadSprite(string name) => Resources.Load<Sprite>(Config.PREFIX_SPRITE + name);
}
