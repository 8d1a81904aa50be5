using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>The plainest widget with a colour, for tweening tests that should not depend on any real widget.</summary>
public sealed class Swatch : Graphic
{
    protected internal override void Populate(UIDrawContext ctx) { }
}
