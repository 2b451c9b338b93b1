using System.Numerics;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle. Units are canvas
/// units: pixels on a screen canvas without a scale, local units on a world canvas. y points up.
/// </summary>
/// <remarks>
/// <para>The anchors are fractions of the parent's rectangle (0,0 its lower-left, 1,1 its upper-right).
/// Equal anchors pin the element to one point of the parent, and <see cref="sizeDelta"/> is its size;
/// spread anchors stretch it, and <see cref="sizeDelta"/> is added to the stretched size. The element's
/// <see cref="pivot"/> sits at the anchors' pivot point plus <see cref="anchoredPosition"/>.</para>
/// <para>The object's <c>transform.localPosition</c> (x, y) is kept as the pivot's place relative to the
/// parent's pivot, so moving or tweening the local position moves the element, and the anchored position
/// follows it. The layout is brought up to date whenever a rectangle or the anchored position is read,
/// so a new screen size takes effect at the next read.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private bool _anchoredSet;
    private bool _sizeDeltaSet;
    private bool _synced;
    private Vector2 _written;
    private Vector2 _writtenRef;
    private Transform? _parentTransform;
    private RectTransform? _parentRect;

    /// <summary>Set by a <see cref="UI.Canvas"/> on the same object: this rectangle is a canvas root.</summary>
    internal Canvas? RootCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    [SceneField]
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    [SceneField]
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(ref _anchorMax, value);
    }

    /// <summary>
    /// Size for pinned anchors; for spread anchors, what is added to the stretched size. Canvas units.
    /// Until it is set, an axis whose anchors are spread adds nothing (the element fills its anchors) and a
    /// pinned axis is 100 units long.
    /// </summary>
    [SceneField]
    public Vector2 sizeDelta
    {
        get => _sizeDeltaSet
            ? _sizeDelta
            : new Vector2(_anchorMin.X == _anchorMax.X ? _sizeDelta.X : 0f, _anchorMin.Y == _anchorMax.Y ? _sizeDelta.Y : 0f);
        set
        {
            _sizeDelta = value;
            _sizeDeltaSet = true;
        }
    }

    /// <summary>The point of the rectangle that is placed and scaled about, as a fraction of its size.</summary>
    [SceneField]
    public Vector2 pivot
    {
        get => _pivot;
        set => ChangeLayout(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchors' pivot point, canvas units.</summary>
    [SceneField]
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            _anchoredSet = true;
            _synced = false;
            // Content sets fields before creation handlers run, so a canvas root may not know it is one yet;
            // a root is placed by its transform, and must not be pulled to the origin by its layout.
            if (RootCanvas is null && GameObject.TryGetComponent<Canvas>(out var c))
            {
                RootCanvas = c;
                c.RectTransform = this;
            }
            Sync();
        }
    }

    /// <summary>Width and height of the rectangle in its own units (before any scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas is not null)
                return RootSize();
            var parent = ParentRect();
            return parent is null ? sizeDelta : (parent.Size * (_anchorMax - _anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot (Unity-like <c>rect</c>): x, y is the lower-left corner.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The root canvas above (or on) this object; null when there is none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.TryGetComponent<Canvas>(out var c) && c.Enabled)
                    return c;
            }
            return null;
        }
    }

    /// <summary>
    /// The rectangle on the screen in pixels, x right and y down from the top-left corner, with every scale
    /// on the way. Meant for elements of a screen canvas; for a world canvas use <see cref="GetCanvasRect"/>.
    /// </summary>
    public UiRect GetScreenRect()
    {
        Layout(out var pivotPos, out var scale, out var s, out var root);
        var screen = World.Screen;
        var factor = root.RootCanvas?.ScaleFactor ?? 1f;
        var rootSize = root.Size;
        // The root's lower-left corner is the screen's lower-left corner.
        var origin = root._pivot * rootSize * factor;
        var min = origin + (factor * (pivotPos - (_pivot * s * scale)));
        var max = min + (factor * s * scale);
        var a = new Vector2(min.X, screen.Height - min.Y);
        var b = new Vector2(max.X, screen.Height - max.Y);
        return UiRect.FromCorners(a, b);
    }

    /// <summary>
    /// The rectangle in the root canvas's own units, y up, relative to the root's pivot, with every scale
    /// below the root. On a world canvas, the root object's transform turns it into world space.
    /// </summary>
    public UiRect GetCanvasRect()
    {
        Layout(out var pivotPos, out var scale, out var s, out _);
        var min = pivotPos - (_pivot * s * scale);
        return UiRect.FromCorners(min, min + (s * scale));
    }

    protected internal override void Awake()
    {
        if (RootCanvas is null && GameObject.TryGetComponent<Canvas>(out var c))
        {
            RootCanvas = c;
            c.RectTransform = this;
        }
    }

    private Vector2 RootSize()
    {
        var c = RootCanvas!;
        if (c.renderMode == CanvasRenderMode.WorldSpace)
            return sizeDelta;
        var screen = c.World.Screen;
        return new Vector2(screen.Width, screen.Height) / c.ScaleFactor;
    }

    private RectTransform? ParentRect()
    {
        var p = Transform.Parent;
        if (!ReferenceEquals(p, _parentTransform))
        {
            _parentTransform = p;
            _parentRect = p is not null && p.GameObject.TryGetComponent<RectTransform>(out var r) ? r : null;
        }
        return _parentRect;
    }

    /// <summary>Pivot place, accumulated scale and own size, in the root's units relative to the root's pivot.</summary>
    private void Layout(out Vector2 pivotPos, out Vector2 scale, out Vector2 ownSize, out RectTransform root)
    {
        if (RootCanvas is not null)
        {
            pivotPos = Vector2.Zero;
            scale = Vector2.One;
            ownSize = RootSize();
            root = this;
            return;
        }
        var parent = ParentRect();
        if (parent is null)
        {
            pivotPos = Vector2.Zero;
            scale = Vector2.One;
            ownSize = sizeDelta;
            root = this;
            return;
        }
        parent.Layout(out var parentPivot, out var parentScale, out var parentSize, out root);
        ownSize = (parentSize * (_anchorMax - _anchorMin)) + sizeDelta;
        SyncWith(parentSize, parent._pivot);
        var lp = Transform.LocalPosition;
        var ls = Transform.LocalScale;
        pivotPos = parentPivot + (parentScale * new Vector2(lp.X, lp.Y));
        scale = parentScale * new Vector2(ls.X, ls.Y);
    }

    private void Sync()
    {
        if (RootCanvas is not null)
            return;
        var parent = ParentRect();
        if (parent is null)
            SyncWith(Vector2.Zero, Vector2.Zero);
        else
            SyncWith(parent.Size, parent._pivot);
    }

    /// <summary>
    /// Reconciles the anchored position with the local position: a local position moved by someone else
    /// since the last write (a tween) becomes the new anchored position; then the local position is
    /// written for the current anchors and parent size.
    /// </summary>
    private void SyncWith(Vector2 parentSize, Vector2 parentPivot)
    {
        var boxMin = (-parentPivot * parentSize) + (parentSize * _anchorMin);
        var box = parentSize * (_anchorMax - _anchorMin);
        var reference = boxMin + (box * _pivot);
        var lp = Transform.LocalPosition;
        var current = new Vector2(lp.X, lp.Y);
        if (_synced)
        {
            if (current != _written)
                _anchoredPosition = current - _writtenRef;
        }
        else if (!_anchoredSet)
        {
            // Never given an anchored position: an element built away from its parent's origin keeps the
            // place it was built at; one built at the origin sits on its anchors.
            _anchoredPosition = current == Vector2.Zero ? Vector2.Zero : current - reference;
            _anchoredSet = true;
        }
        var wanted = reference + _anchoredPosition;
        if (wanted != current)
            Transform.LocalPosition = new Vector3(wanted, lp.Z);
        _written = wanted;
        _writtenRef = reference;
        _synced = true;
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        // Keep the anchored position across the change: take in any outside move first.
        if (_synced)
            Sync();
        field = value;
    }
}
