/*
 * Keeps a tree of named objects, each holding a local position, rotation and scale plus a list of
 * components. Local values are the stored truth; world values are worked out by going up through
 * the parents. Transform changes end in a fresh version stamp on the whole subtree, and the world
 * matrix is rebuilt when its saved stamp differs. Active state is pushed down the tree instead: it
 * is recomputed for a subtree first, then its components are told. A parentless node is listed
 * with the app's scenes, so linking, unlinking and destroying must keep either that list or the
 * parent's child list in step.
 */
using System.Numerics;

namespace Pulvaro.Engine.Core;

/// <summary>
/// A scene object with its transform. Axes: x right, y up, z forward; a positive
/// turn about y carries +z toward +x; euler angles (degrees) apply z, then x, then y.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    // Cached: every component phase asks it once per component per frame.
    private bool activeInHierarchy = true;
    private Matrix4x4 cachedWorld;
    /// <summary>
    /// TransformVersion starts at 0, so -1 makes the first read of WorldMatrix build the matrix.
    /// </summary>
    private int cachedWorldVersion = -1;

    public Node(string name = "", Node? parent = null)
    {
        Name = name;
        App = App.Current ?? throw new InvalidOperationException("No app is running; create an App first.");
        // SetParent returns early when the parent is unchanged, and null to null counts as
        // unchanged, so a root has to be listed with the scenes here.
        if (parent != null) SetParent(parent, false);
        else App.Scenes.AddRoot(this);
    }

    public App App { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool Hidden { get; set; }
    public bool SurvivesSceneLoad { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool DestroyQueued { get; internal set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int ChildCount => children.Count;

    /// <summary>Bumped whenever this node's or an ancestor's transform changes; renderers cache on it.</summary>
    public int TransformVersion { get; private set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Both states are compared because a change to activeSelf may have no effect: under an
        // inactive parent the node is inactive before and after, and no component is told.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        if (wasActive != ActiveInHierarchy) NotifyActiveChanged(!wasActive);
    }

    /// <summary>Recomputes the cached flag for this subtree; done before any enable/disable notice goes out.</summary>
    private void RefreshActiveInHierarchy()
    {
        // Reads the parent's cached flag rather than walking to the root, so a parent has to be
        // refreshed before its children, as the recursion below does.
        activeInHierarchy = activeSelf && !IsDestroyed && (Parent?.activeInHierarchy ?? true);
        foreach (var child in children) child.RefreshActiveInHierarchy();
    }

    private void NotifyActiveChanged(bool nowActive)
    {
        // Walks copies of both lists, since a component's reaction may add or remove components or
        // children, and changing a list inside its own foreach throws.
        foreach (var c in components.ToArray())
            if (c.Enabled) c.RaiseActiveChanged(nowActive);
        // A child switched off itself was inactive before and stays so, hence its whole branch has
        // nothing to report.
        foreach (var child in children.ToArray())
            if (child.activeSelf) child.NotifyActiveChanged(nowActive);
    }

    // ---- hierarchy ----

    public Node GetChild(int index) => children[index];

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? App.Scenes.RootIndex(this);
        set
        {
            // The order of root nodes cannot be changed here; the call is silently ignored.
            if (Parent == null) return;
            Parent.children.Remove(this);
            // The clamp uses the count after removal. With three children, int.MaxValue becomes 2,
            // which is the end of the two that remain; negative values become 0.
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == this || parent == Parent) return;
        // Walks up from the new parent. A loop in the tree would make the recursive walks, such as
        // stamping and activity refresh, run without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own child.");

        // World values depend on the current parent, so they must be read before the links change.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = ActiveInHierarchy;

        if (Parent != null) Parent.children.Remove(this);
        else App.Scenes.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else App.Scenes.AddRoot(this);
        RefreshActiveInHierarchy();

        if (keepWorld)
        {
            // These setters convert through the new parent, which is why they run after relinking.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives
            // local 0.5. An axis where the parent's scale is 0 gets 0 instead of infinity or NaN.
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Needed even without keepWorld: the local values are then unchanged, but the world matrix
        // now depends on another parent. It also covers localScale, which was written past its
        // setter.
        Touch();
        if (wasActive != ActiveInHierarchy) NotifyActiveChanged(!wasActive);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Finds a descendant by a slash-separated path of child names ("Canvas/Top/Label").</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Follows only the first live child with the name and never backtracks, so a later
            // sibling of the same name is not tried. An empty path returns this node itself.
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree for a node with this name.</summary>
    public Node? FindDeep(string name)
    {
        // A child's whole branch is searched before its next sibling, so a deep match can win over
        // a shallower one. This node's own name is not tested.
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Runs lazily, parents before children. Each node's children are copied only when the walk
    /// gets to them, so changes made earlier in the loop can still show up.
    /// </summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children.ToArray())
            foreach (var n in child.SelfAndDescendants())
                yield return n;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        // Listed and registered before RunAwake, so code run there can already find the component
        // through GetComponent or the registry.
        components.Add(component);
        App.Components.Register(component);
        component.RunAwake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // On false the out value is null, despite its non-nullable type.
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive node can be active in the hierarchy, so the whole branch is
        // dropped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// One list is filled through the whole recursion, each node's own components ahead of its
    /// children's.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this node, so its own component wins over an ancestor's; active state is not
        // considered.
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- lifetime ----

    /// <summary>Queues this node (and its subtree) for destruction at the end of the frame.</summary>
    public void Destroy() => App.QueueDestroy(this);

    /// <summary>Destroys at once; use only outside component callbacks (tests, scene loads).</summary>
    public void DestroyImmediate() => DestroyNow();

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first, while this node is still linked and not yet marked destroyed. The
        // copy is needed because each child removes itself from the list.
        foreach (var child in children.ToArray()) child.DestroyNow();
        // Read before the flag is cleared below, so components learn whether they were active up
        // to now.
        bool wasActive = ActiveInHierarchy;
        foreach (var c in components.ToArray()) c.RunDestroy(wasActive);
        IsDestroyed = true;
        activeInHierarchy = false;
        if (Parent != null) Parent.children.Remove(this);
        else App.Scenes.RemoveRoot(this);
    }

    /// <summary>Keeps this root node (and its subtree) alive through scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent != null) SetParent(null, true);
        SurvivesSceneLoad = true;
    }

    public override string ToString() => Name;

    // ---- transform ----

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on each write so that repeated products do not drift from unit length, which the
    /// matrix and direction maths rely on.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        // Undoes the parent's turn: world = parent * local, so local = inverse(parent) * world.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring skew (good for uniformly scaled hierarchies).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Scale, then rotation, then translation (row vectors), built directly rather than by multiplying three matrices.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            // Each of the first three rows is one rotated axis; scaling whole rows means scale
            // acts before rotation.
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
            m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (cachedWorldVersion != TransformVersion)
            {
                // With row vectors the local matrix stands on the left. The parent's matrix comes
                // from its own cache, so only outdated ancestors are rebuilt.
                cachedWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                cachedWorldVersion = TransformVersion;
            }
            return cachedWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// A local delta is turned by the rotation but not scaled: moving 1 forward covers 1 world unit
    /// whatever the node's scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // In a quaternion product the right factor acts first, so q on the left turns about world
        // axes and q on the right about the node's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns this node about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Turns the offset from the point. A node at (0,0,1) turned 90 degrees about y through the
        // origin lands at (1,0,0).
        var worldPosition = point + Vector3.Transform(Position - point, q);
        var worldRotation = q * Rotation;
        // Both parts set before one touch: a level turned at a bend re-stamps its subtree once, not twice.
        localPosition = Parent == null ? worldPosition : Parent.InverseTransformPoint(worldPosition);
        localRotation = Quaternion.Normalize(Parent == null ? worldRotation : Quaternion.Inverse(Parent.Rotation) * worldRotation);
        Touch();
    }

    /// <summary>
    /// A target at the node's own position gives no direction; LookRotation then returns identity,
    /// which resets the world rotation.
    /// </summary>
    public void LookAt(Vector3 worldTarget) => Rotation = MathUtil.LookRotation(worldTarget - Position, Vector3.UnitY);

    // One fresh stamp for the whole subtree: it is newer than any stamp handed out before, which is all caches need.
    private void Touch() => Stamp(App.NextTransformVersion());

    /// <summary>
    /// Must reach all descendants, because their cached world matrices include this node's
    /// transform and are checked only against their own version.
    /// </summary>
    private void Stamp(int version)
    {
        TransformVersion = version;
        for (int i = 0; i < children.Count; i++) children[i].Stamp(version);
    }
}
