using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Turns a horizontal scroll view into pages: a release aims ahead of the finger by the drag's own movement and the
/// view settles on the nearest page in a quarter of a second (with the default smoothing).
/// </summary>
public sealed class ScorllPage : Component, IBeginDragHandler, IEndDragHandler
{
    public const float PageHeight = 1050f;

    public ScrollRect? rect;
    public float targethorizontal;
    public bool isDrag;
    public List<float> posList = new();
    public int currentPageIndex = -1;
    public Action<int>? OnPageChanged;
    public RectTransform? content;
    public bool stopMove = true;
    public float smooting = 4f;
    public float sensitivity;
    public float startTime;
    public float startDragHorizontal;
    public Transform? toggleList;

    PointerEventData? mDrag;

    protected override void Start()
    {
        rect = GetComponent<ScrollRect>();
        content ??= rect?.Content;
        if (content == null || RectTransform == null) return;
        int pages = content.Children.Count;
        float w = RectTransform.Size.X;
        content.SizeDelta = new System.Numerics.Vector2(w * pages, PageHeight);
        posList.Clear();
        // One page sits at 0: there is no width to scroll through to divide by.
        for (int i = 0; i < pages; i++) posList.Add(pages > 1 ? i / (float)(pages - 1) : 0f);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        mDrag = eventData;
        startDragHorizontal = rect?.HorizontalNormalizedPosition ?? 0f;
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    void Release()
    {
        mDrag = null;
        isDrag = false;
        if (rect == null || posList.Count == 0) return;
        float p = rect.HorizontalNormalizedPosition;
        float aim = Math.Clamp(p + (p - startDragHorizontal) * sensitivity, 0f, 1f);
        int page = 0;
        for (int i = 1; i < posList.Count; i++)
        {
            if (MathF.Abs(posList[i] - aim) < MathF.Abs(posList[page] - aim)) page = i;
        }
        SetPageIndex(page);
        targethorizontal = posList[page];
        startTime = 0;
        stopMove = false;
        // The page snaps; the view's own coasting must not carry it past.
        rect.StopMovement();
    }

    protected override void Update()
    {
        // A drag the view handed to its parent ends there; here it still ends as a release.
        if (isDrag && mDrag != null && mDrag.PointerDrag != GameObject) Release();
        if (isDrag || stopMove || rect == null) return;
        startTime += Time.DeltaTime;
        float t = Math.Min(1f, startTime * smooting);
        rect.StopMovement();
        rect.HorizontalNormalizedPosition = rect.HorizontalNormalizedPosition + (targethorizontal - rect.HorizontalNormalizedPosition) * t;
        if (startTime * smooting >= 1f) stopMove = true;
    }

    public void pageTo(int index)
    {
        if (rect == null || index < 0 || index >= posList.Count) return;
        rect.HorizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
    }

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    public void GetIndex(int index) { }
}
