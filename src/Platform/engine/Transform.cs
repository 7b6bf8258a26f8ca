namespace Platform;

/// <summary>Position (world units), rotation (degrees, counter-clockwise) and scale, with a parent.</summary>
public sealed class Transform
{
    public readonly GameObject gameObject;
    internal Transform _parent;
    // Made with the first child: most objects are leaves.
    internal List<Transform> _children;
    Vector2 _localPosition;
    float _localRotation;
    Vector2 _localScale = new(1f, 1f);
    int _version;

    /// <summary>Bumped on every write to this transform or an ancestor's; bodies use it to see external moves.</summary>
    public int version => _version;

    internal Transform(GameObject go) { gameObject = go; }

    public Transform parent { get => _parent; set => SetParent(value, true); }
    public int childCount => _children == null ? 0 : _children.Count;
    public Transform GetChild(int i) => _children != null ? _children[i] : throw new ArgumentOutOfRangeException(nameof(i));
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector2 localPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public float localRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector2 localScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>World position.</summary>
    public Vector2 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); Touch(); }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation;
        set { _localRotation = _parent == null ? value : value - _parent.rotation; Touch(); }
    }

    public Vector2 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>Sets world position and rotation in one write.</summary>
    public void SetPositionAndRotation(Vector2 pos, float rotDeg)
    {
        if (_parent == null) { _localPosition = pos; _localRotation = rotDeg; }
        else { _localPosition = _parent.InverseTransformPoint(pos); _localRotation = rotDeg - _parent.rotation; }
        Touch();
    }

    public Vector2 right => Mathf.Rotate(Vector2.UnitX, rotation);
    public Vector2 up => Mathf.Rotate(Vector2.UnitY, rotation);

    // Both written out in the float steps of Mathf.Rotate and the vector operators (same results, bit for bit):
    // colliders and joints ask for hundreds of points while a scene is built, before the JIT has optimised anything.
    public Vector2 TransformPoint(Vector2 local)
    {
        float x = local.X * _localScale.X, y = local.Y * _localScale.Y;
        float r = _localRotation * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        var p = new Vector2(x * c - y * s + _localPosition.X, x * s + y * c + _localPosition.Y);
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        float x = p.X - _localPosition.X, y = p.Y - _localPosition.Y;
        float r = -_localRotation * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        p = new Vector2(x * c - y * s, x * s + y * c);
        return new Vector2(_localScale.X == 0 ? 0 : p.X / _localScale.X, _localScale.Y == 0 ? 0 : p.Y / _localScale.Y);
    }



    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        // The world pose is only needed when it is kept (a builder parents with local values mostly).
        Vector2 wp = default; float wr = 0f;
        if (worldPositionStays) { wp = position; wr = rotation; }
        _parent?._children.Remove(this);
        bool wasRoot = _parent == null;
        _parent = newParent;
        if (newParent != null) (newParent._children ??= new()).Add(this);
        if (worldPositionStays) { SetPositionAndRotation(wp, wr); }
        else Touch();
        gameObject.engine.OnParentChanged(gameObject, wasRoot);
    }

    public Transform Find(string childName)
    {
        var kids = _children;
        if (kids == null) return null;
        for (int i = 0; i < kids.Count; i++) if (kids[i].gameObject.name == childName) return kids[i];
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform FindDeep(string childName)
    {
        var kids = _children;
        if (kids == null) return null;
        foreach (var c in kids)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public void SetAsLastSibling() { if (_parent == null) return; _parent._children.Remove(this); _parent._children.Add(this); }
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    void Touch()
    {
        _version++;
        var kids = _children;
        if (kids == null) return;
        for (int i = 0; i < kids.Count; i++) kids[i].Touch();
    }
}
