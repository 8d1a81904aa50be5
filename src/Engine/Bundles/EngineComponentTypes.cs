using Engine.UI;

namespace Engine.Bundles;

/// <summary>The engine's own component types that documents may use.</summary>
static class EngineComponentTypes
{
    internal static ComponentTypeRegistry CreateRegistry()
    {
        var r = new ComponentTypeRegistry();
        r.Register<UI.Text>("Text")
            .Property("value", (t, v) => t.Value = DocumentValues.String(v))
            .Property("fontSize", (t, v) => t.FontSize = DocumentValues.Int(v))
            .Property("alignment", (t, v) => t.Alignment = DocumentValues.Enum<TextAnchor>(v))
            .Property("lineSpacing", (t, v) => t.LineSpacing = DocumentValues.Float(v))
            .Property("richText", (t, v) => t.RichText = DocumentValues.Bool(v))
            .Property("color", (t, v) => t.Color = DocumentValues.Color(v))
            .Property("raycastTarget", (t, v) => t.RaycastTarget = DocumentValues.Bool(v));
        r.Register<CanvasGroup>("CanvasGroup")
            .Property("alpha", (g, v) => g.Alpha = DocumentValues.Float(v))
            .Property("interactable", (g, v) => g.Interactable = DocumentValues.Bool(v))
            .Property("blocksRaycasts", (g, v) => g.BlocksRaycasts = DocumentValues.Bool(v));
        r.Register<RectMask>("RectMask");
        r.Register<Canvas>("Canvas")
            .Property("sortingOrder", (c, v) => c.SortingOrder = DocumentValues.Int(v));
        r.Register<Audio.AudioSource>("AudioSource")
            .Property("loop", (s, v) => s.Loop = DocumentValues.Bool(v))
            .Property("volume", (s, v) => s.Volume = DocumentValues.Float(v))
            .Property("mute", (s, v) => s.Mute = DocumentValues.Bool(v));
        return r;
    }
}
