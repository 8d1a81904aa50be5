namespace Engine.UI;

/// <summary>Fades a subtree as one and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    float mAlpha = 1f;

    public CanvasGroup() => CanvasRole = CanvasRole.Group;

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
