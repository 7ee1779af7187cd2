using System.Numerics;

namespace Zarvenix.Engine.Core;

/// <summary>
/// Placement of a game object in 2D: a local position, a depth, a rotation in degrees and a
/// scale, relative to the parent. World values go through the parent chain. In screen space
/// (y down) a positive rotation turns clockwise. Also keeps the object's place among its siblings.
/// </summary>
public class Transform : Component
{
    internal Transform? ParentTransform;
    internal List<Transform> ChildList = [];
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    /// <summary>Position relative to the parent.</summary>
    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>A free depth value (not used for draw order, which follows sorting and the tree).</summary>
    public float Depth { get; set; }

    /// <summary>Rotation relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Counts changes of the local placement (and of the parent link), for caches.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => ParentTransform;
        set => SetParent(value, true);
    }

    /// <summary>The topmost transform of this tree.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentTransform != null)
            {
                t = t.ParentTransform;
            }

            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Local-to-world matrix (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = ParentTransform; p != null; p = p.ParentTransform)
            {
                m *= p.LocalMatrix;
            }

            return m;
        }
    }

    public Matrix3x2 WorldToLocalMatrix => Matrix3x2.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => ParentTransform == null ? _localPosition : Vector2.Transform(_localPosition, ParentTransform.LocalToWorldMatrix);
        set => LocalPosition = ParentTransform == null ? value : ParentTransform.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees (the sum of the chain's rotations).</summary>
    public float Rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = ParentTransform; p != null; p = p.ParentTransform)
            {
                r += p._localRotation;
            }

            return r;
        }
        set => LocalRotation = value - (ParentTransform?.Rotation ?? 0f);
    }

    /// <summary>World scale (the product of the chain's scales; rotation skew is ignored).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentTransform; p != null; p = p.ParentTransform)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    private Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale) *
        Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(_localPosition);

    public Transform GetChild(int index) => ChildList[index];

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);

    /// <summary>Moves the transform under another parent (null: to its scene's root).</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="worldPositionStays">Keep the world position, rotation and scale (else keep the local values).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == ParentTransform || IsDestroyed)
        {
            return;
        }

        if (parent != null && (parent == this || parent.IsChildOf(this)))
        {
            GameObject.LogMisuse($"Cannot parent '{Name}' under itself or its own child '{parent.Name}'.");
            return;
        }

        if (parent is { IsDestroyed: true })
        {
            GameObject.LogMisuse($"Cannot parent '{Name}' under a destroyed object.");
            return;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        ObjectRegistry.Reparent(GameObject, parent);
        OnParentChanged(worldPositionStays);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y);
        }

        Changed();
        ObjectRegistry.RefreshTree(GameObject);
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.ParentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Place among the siblings (or among the scene's roots).</summary>
    public int GetSiblingIndex() => ObjectRegistry.GetSiblingIndex(this);

    /// <summary>Moves the transform to a place among its siblings; later siblings draw above earlier ones.</summary>
    public void SetSiblingIndex(int index) => ObjectRegistry.SetSiblingIndex(this, index);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names ("Panel/Button/Label"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Called by <see cref="SetParent"/> right after the link changed and before the world placement
    /// is restored (when <paramref name="worldPositionStays"/>); rect transforms re-anchor here.
    /// </summary>
    private protected virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    /// <summary>A new parent link keeps the local placement (new objects and copies placed under a parent).</summary>
    internal void LinkedToParent() => OnParentChanged(false);

    /// <summary>Called after the local placement or the parent changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    private protected override void OnCopiedState()
    {
        ParentTransform = null;
        ChildList = [];
    }

    private void Changed()
    {
        Version++;
        OnTransformChanged();
    }
}
