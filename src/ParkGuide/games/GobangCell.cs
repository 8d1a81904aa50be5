namespace ParkGuide;

/// <summary>A stone on the board: a mark on the latest stone of its colour and a ring on the stones of a winning line.</summary>
public sealed class GobangCell : Engine.Component
{
    public Engine.GameObject? mark;
    public Engine.GameObject? highlight;

    public void Select(bool b)
    {
        if (mark != null) mark.SetActive(b);
    }

    public void HighLight()
    {
        if (highlight != null) highlight.SetActive(true);
    }
}
