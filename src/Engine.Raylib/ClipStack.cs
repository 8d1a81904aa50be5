using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Masks as scissor rectangles: a nested mask clips to the intersection with the ones around it.</summary>
internal sealed class ClipStack
{
    readonly Stack<Rect> mStack = new();

    public int Depth => mStack.Count;

    public void Push(Rect screenRect)
    {
        var r = mStack.Count > 0 ? mStack.Peek().Intersect(screenRect) : screenRect;
        mStack.Push(r);
        Apply(r);
    }

    public void Pop()
    {
        if (mStack.Count == 0) return;
        mStack.Pop();
        if (mStack.Count > 0) Apply(mStack.Peek());
        else RL.EndScissorMode();
    }

    public void Reset()
    {
        if (mStack.Count > 0) RL.EndScissorMode();
        mStack.Clear();
    }

    static void Apply(Rect r)
    {
        // Round outward so a mask never cuts the edge pixels of what it holds.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
