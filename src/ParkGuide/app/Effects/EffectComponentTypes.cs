/*
 * Tells the component registry which effects a document may name and how each setting's JSON value
 * is converted and stored on the component. The conversions are left to DocumentValues, apart from
 * two-number vectors, which are read here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Bundles;

namespace ParkGuide;

/// <summary>The scene effects a screen or scene document may place, with the settings it may give them.</summary>
public static class EffectComponentTypes
{
    public static void Register(ComponentTypeRegistry types)
    {
        // Glinting stands for the whole set: once it is present, nothing below runs, so repeated
        // calls do not register a type twice.
        if (types.Contains(nameof(Glinting))) return;
        // The type name in documents is the class name, so renaming a class changes what documents
        // must write; setting names are separate strings and survive a renamed field.
        types.Register<Glinting>(nameof(Glinting))
            .Property("color", (g, v) => g.color = DocumentValues.Color(v))
            .Property("minBrightness", (g, v) => g.minBrightness = DocumentValues.Float(v))
            .Property("maxBrightness", (g, v) => g.maxBrightness = DocumentValues.Float(v))
            .Property("rate", (g, v) => g.rate = DocumentValues.Float(v))
            .Property("autoStart", (g, v) => g._autoStart = DocumentValues.Bool(v));
        types.Register<Breathe>(nameof(Breathe))
            .Property("offset", (b, v) => b.offset = DocumentValues.Vector3(v))
            .Property("duration", (b, v) => b.duration = DocumentValues.Float(v))
            .Property("delay", (b, v) => b.delay = DocumentValues.Float(v));
        types.Register<LiquidMove>(nameof(LiquidMove))
            .Property("isMoving", (l, v) => l.IsMoving = DocumentValues.Bool(v))
            .Property("moveDirection", (l, v) => l.MoveDirection = Vector2Of(v))
            .Property("uvScale", (l, v) => l.UVScale = Vector2Of(v));
        types.Register<ScaleAnimation>(nameof(ScaleAnimation))
            .Property("target", (s, v) => s.target = DocumentValues.Vector3(v));
        types.Register<ScreenShake>(nameof(ScreenShake))
            .Property("shakeLevel", (s, v) => s.shakeLevel = DocumentValues.Int(v))
            .Property("setShakeTime", (s, v) => s.setShakeTime = DocumentValues.Float(v))
            .Property("shakeFps", (s, v) => s.shakeFps = DocumentValues.Float(v));
        types.Register<ScreenSuit>(nameof(ScreenSuit))
            .Property("mode", (s, v) => s.mode = DocumentValues.Enum<ScreenSuit.SuitMode>(v));
        // These three take no settings from a document, only their presence.
        types.Register<RoundTest>(nameof(RoundTest));
        types.Register<xuanzhuan_x>(nameof(xuanzhuan_x));
        types.Register<xuanzhuang>(nameof(xuanzhuang));
    }

    /// <summary>
    /// Accepts an array of exactly two numbers: [0.5, 1] becomes (0.5, 1), while null, a single
    /// number or three entries throw a FormatException.
    /// </summary>
    static Vector2 Vector2Of(JsonNode? v)
        => v is JsonArray { Count: 2 } a ? new Vector2(DocumentValues.Float(a[0]), DocumentValues.Float(a[1]))
            : throw new FormatException("two numbers were expected");
}
