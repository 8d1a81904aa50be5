/*
 * Moves a scroll view's content towards the position that centres one child, while scaling the
 * children and fading their masks. Start computes one content position per child from the layout
 * group. SetCenterChild and the drag handlers choose an index and target and raise flags, which
 * Update turns into the callback, scaling, fading and movement. The positions are computed only in
 * Start, so they describe the children present then.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// Snaps a scroll view so one child stands in the middle: that child grows, the others shrink by their distance from
/// it and may be dimmed by masks. The component alone snaps, so the view moves unrestricted.
/// </summary>
public sealed class UICenterOnChild : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ScrollDir_UGUI { Horizontal = 0, Vertical = 1 }

    /// <summary>
    /// The index can be -1, for instance after dragging a view without children.
    /// </summary>
    public delegate void CenterChangedCallBack(int index);

    public const string MaskError = "错误：没有找到遮罩资源或者部分子组件缺少遮罩资源";

    public ScrollDir_UGUI Dir = ScrollDir_UGUI.Horizontal;
    public float MaskOpacity = 0.4f;
    public bool AddMask;
    public bool _isCentering, _isScaling, _needChangingCapacity;
    /// <summary>
    /// Rates per second: each is multiplied by the frame time and capped at 1 to give the share of
    /// the remaining gap closed in that frame.
    /// </summary>
    public float TransformSpeed = 20f, ScaleSpeed = 20f, OpacitySpeed = 10f;
    public Vector3 CenterChildScale = new(1.3f, 1.3f, 1.3f);
    public float OtherChildScale = 0.1f;
    public List<ScrollViewImage> ChildMasks = new();
    public Vector3 Temp_EnlargeScale, Temp_ReduceScale;
    public float Temp_BrightenScale, Temp_DarkenScale;

    public ScrollRect? _scrollView;
    public RectTransform? _content;
    public List<float> _childrenPos = new();
    public float _targetPos;
    public int _curCenterChildIndex, _lastCenterChildIndex;
    public bool _isChangeCenter;
    public CenterChangedCallBack? _centerChanged;

    PointerEventData? mDrag;

    protected override void Start()
    {
        _curCenterChildIndex = _lastCenterChildIndex = 0;
        Temp_EnlargeScale = Temp_ReduceScale = CenterChildScale;
        Temp_BrightenScale = Temp_DarkenScale = MaskOpacity;
        _scrollView = GetComponent<ScrollRect>();
        if (_scrollView == null)
        {
            Brindo.Logger.Error("错误：UICenterOnChild 没有找到 ScrollRect");
            return;
        }
        _content = _scrollView.Content;
        var layout = _content?.GameObject.GetComponent<LayoutGroup>();
        if (layout == null) Brindo.Logger.Error("错误：UICenterOnChild 的内容没有布局组件");
        _scrollView.MovementType = MovementType.Unrestricted;
        // The layout is brought up to date first, because the positions below are computed from
        // the children's laid-out sizes.
        Canvas.ForceUpdateCanvases();
        _childrenPos = Dir == ScrollDir_UGUI.Vertical ? VerticalPositions(layout) : HorizontalPositions(layout);
        SetCenterChild(0);
        // SetCenterChild(0) does not raise this flag, as the last index is 0 too. Raising it here
        // makes the first Update report the starting child.
        _isChangeCenter = true;
    }

    List<Vector2> ChildSizes()
    {
        var sizes = new List<Vector2>();
        if (_content == null) return sizes;
        // A child without a RectTransform counts as zero-sized rather than being skipped, so list
        // indices keep matching child indices.
        foreach (var child in _content.Children) sizes.Add(child is RectTransform rt ? rt.Size : Vector2.Zero);
        return sizes;
    }

    /// <summary>
    /// Gives the content y that centres each child. With a view 600 high, children 200 high and
    /// spacing 20, the first is 100 - 300 = -200 and the next are 20 and 240, rising as the content
    /// moves up. An unsuitable layout gives an empty list, which leaves nothing to centre on.
    /// </summary>
    List<float> VerticalPositions(LayoutGroup? layout)
    {
        var list = new List<float>();
        var sizes = ChildSizes();
        float h = RectTransform?.Size.Y ?? 0;
        if (layout is VerticalLayoutGroup v)
        {
            for (int i = 0; i < sizes.Count; i++)
                list.Add(i == 0 ? sizes[0].Y * 0.5f - h * 0.5f : list[i - 1] + v.Spacing + sizes[i].Y * 0.5f + sizes[i - 1].Y * 0.5f);
        }
        else if (layout is GridLayoutGroup g)
        {
            for (int i = 0; i < sizes.Count; i++)
                list.Add(i == 0 ? g.CellSize.Y * 0.5f - h * 0.5f : list[i - 1] + g.CellSize.Y + g.Spacing.Y);
        }
        else Brindo.Logger.Error("错误：竖向滚动视图使用了横向布局");
        return list;
    }

    /// <summary>
    /// Works like the vertical case with the sign reversed, since the content moves left to show
    /// later children. A view 600 wide with children 200 wide and spacing 20 gives 200, -20 and
    /// -240.
    /// </summary>
    List<float> HorizontalPositions(LayoutGroup? layout)
    {
        var list = new List<float>();
        var sizes = ChildSizes();
        float w = RectTransform?.Size.X ?? 0;
        if (layout is HorizontalLayoutGroup hl)
        {
            for (int i = 0; i < sizes.Count; i++)
                list.Add(i == 0 ? w * 0.5f - sizes[0].X * 0.5f : list[i - 1] - (hl.Spacing + sizes[i].X * 0.5f + sizes[i - 1].X * 0.5f));
        }
        else if (layout is GridLayoutGroup g)
        {
            for (int i = 0; i < sizes.Count; i++)
                list.Add(i == 0 ? w * 0.5f - g.CellSize.X * 0.5f : list[i - 1] - (g.CellSize.X + g.Spacing.X));
        }
        else Brindo.Logger.Error("错误：横向滚动视图使用了竖向布局");
        return list;
    }

    /// <summary>Makes a child the target; an index outside the children (none at all, say) is ignored.</summary>
    public void SetCenterChild(int _index)
    {
        if (_index < 0 || _index >= _childrenPos.Count) return;
        _isCentering = true;
        _isScaling = true;
        _curCenterChildIndex = _index;
        _targetPos = _childrenPos[_index];
        // Choosing the same child again still recentres and rescales, but does not ask for the
        // callback.
        if (_index != _lastCenterChildIndex) _isChangeCenter = true;
    }

    public GameObject? CurCenterChildItem
    {
        get
        {
            // The index is -1 between the start of a drag and its first movement, so there may be
            // no centre child.
            if (_content == null || _curCenterChildIndex < 0 || _curCenterChildIndex >= _content.Children.Count) return null;
            return _content.Children[_curCenterChildIndex].GameObject;
        }
    }

    public void CenterChanged(int _index) => _centerChanged?.Invoke(_index);

    float ContentPos => _content == null ? 0 : Dir == ScrollDir_UGUI.Vertical ? _content.AnchoredPosition.Y : _content.AnchoredPosition.X;

    /// <summary>The child nearest the content's position; a tie keeps the lower index; -1 without children.</summary>
    int Nearest()
    {
        int best = -1;
        float pos = ContentPos;
        for (int i = 0; i < _childrenPos.Count; i++)
        {
            // With positions 200, -20 and -240 and the content at 80, the distances are 120, 100
            // and 320, so index 1 wins.
            if (best < 0 || MathF.Abs(_childrenPos[i] - pos) < MathF.Abs(_childrenPos[best] - pos)) best = i;
        }
        return best;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        mDrag = eventData;
        // Centring stops here so that Update does not pull the content against the finger.
        _isCentering = false;
        _curCenterChildIndex = -1;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _isScaling = true;
        _curCenterChildIndex = Nearest();
        _targetPos = _curCenterChildIndex < 0 ? 0 : _childrenPos[_curCenterChildIndex];
        // Raised on each drag event, so the callback can repeat with an unchanged index.
        _isChangeCenter = true;
    }

    public void OnEndDrag(PointerEventData eventData) => Release();

    void Release()
    {
        // Clearing this keeps Update from releasing the same drag a second time.
        mDrag = null;
        _curCenterChildIndex = Nearest();
        _targetPos = _curCenterChildIndex < 0 ? 0 : _childrenPos[_curCenterChildIndex];
        _isCentering = true;
        if (_curCenterChildIndex != _lastCenterChildIndex) _isChangeCenter = true;
    }

    protected override void Update()
    {
        // A drag the view handed to its parent ends there; here it still ends as a release.
        if (mDrag != null && mDrag.PointerDrag != GameObject) Release();
        if (_content == null) return;
        float dt = Time.DeltaTime;
        if (_isChangeCenter)
        {
            _centerChanged?.Invoke(_curCenterChildIndex);
            _isChangeCenter = false;
            _lastCenterChildIndex = _curCenterChildIndex;
        }
        // Remembers whether masks were on before FadeMasks, which may turn AddMask off.
        _needChangingCapacity = AddMask;
        if (_isScaling)
        {
            Rescale(dt);
            FadeMasks(dt);
        }
        if (_isCentering)
        {
            var p = _content.AnchoredPosition;
            float current = ContentPos;
            // At speed 20 and a frame of 0.016 s the share is 0.32, so 100 units of distance
            // become 68. The cap keeps a long frame from overshooting.
            float next = current + (_targetPos - current) * Math.Min(1f, TransformSpeed * dt);
            _content.AnchoredPosition = Dir == ScrollDir_UGUI.Vertical ? new Vector2(p.X, next) : new Vector2(next, p.Y);
            // Closing a share of the gap only approaches the target, so a small tolerance ends the
            // movement.
            if (MathF.Abs(next - _targetPos) < 0.01f) _isCentering = false;
        }
    }

    void Rescale(float dt)
    {
        var children = _content!.Children;
        float k = Math.Min(1f, ScaleSpeed * dt);
        for (int i = 0; i < children.Count; i++)
        {
            int d = Math.Abs(i - _curCenterChildIndex);
            // With OtherChildScale at 0.1 the neighbours aim for 0.9 and the next ones for 0.8.
            // The floor keeps distant children from reaching zero or a negative, mirrored scale.
            float target = i == _curCenterChildIndex ? CenterChildScale.X : Math.Max(0.01f, 1f - OtherChildScale * d);
            var s = Vector3.Lerp(children[i].LocalScale, new Vector3(target), k);
            children[i].LocalScale = s;
            if (i == _curCenterChildIndex) Temp_EnlargeScale = s;
            else Temp_ReduceScale = s;
        }
    }

    void FadeMasks(float dt)
    {
        bool hadMask = _needChangingCapacity;
        if (!AddMask)
        {
            foreach (var mask in ChildMasks)
            {
                if (mask?.image != null) mask.image.Color = Color.White.WithAlpha(0);
            }
        }
        else if (!MasksValid())
        {
            Brindo.Logger.Error(MaskError);
            // Turning masks off means the error is logged once, and later calls take the branch
            // that clears the masks.
            AddMask = false;
        }
        else
        {
            float k = Math.Min(1f, OpacitySpeed * dt);
            for (int i = 0; i < ChildMasks.Count; i++)
            {
                var img = ChildMasks[i].image!;
                float target = i == _curCenterChildIndex ? 0f : MaskOpacity;
                float a = img.Color.A + (target - img.Color.A) * k;
                img.Color = Color.White.WithAlpha(a);
                if (i == _curCenterChildIndex) Temp_BrightenScale = a;
                else Temp_DarkenScale = a;
            }
        }
        if (!hadMask) return;
        // The centre mask's fade doubles as the end signal for scaling. Without masks the return
        // above skips this test, so scaling stays on.
        if (_curCenterChildIndex >= 0 && _curCenterChildIndex < ChildMasks.Count && ChildMasks[_curCenterChildIndex]?.image is { } centre && centre.Color.A <= 0.01f)
        {
            _isScaling = false;
        }
    }

    bool MasksValid()
        => ChildMasks.Count > 0 && _content != null && ChildMasks.Count == _content.Children.Count && ChildMasks.All(m => m?.image != null);
}
