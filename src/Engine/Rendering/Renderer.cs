namespace Hedgerow.Engine;

/// <summary>
/// Base of the components that draw something in the world. A renderer takes part in drawing
/// while it is enabled and its object is active.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>One material per submesh; shared with every renderer that uses them.</summary>
    public Material?[] sharedMaterials = Array.Empty<Material?>();
    /// <summary>Shadows are not drawn on the desktop; kept for scene authors.</summary>
    public bool castShadows = true;
    /// <summary>Kept for scene authors; every surface is lit the same way.</summary>
    public bool receiveShadows = true;

    [NonSerialized] internal int renderSlot = -1;
    [NonSerialized] private bool _ownsMaterials;

    /// <summary>The first shared material.</summary>
    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use, so changes touch only it.</summary>
    public Material? material
    {
        get
        {
            MakeOwnMaterials();
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] materials
    {
        get { MakeOwnMaterials(); return (Material?[])sharedMaterials.Clone(); }
        set { sharedMaterials = (Material?[])value.Clone(); _ownsMaterials = true; }
    }

    private void MakeOwnMaterials()
    {
        if (_ownsMaterials) return;
        var copies = new Material?[sharedMaterials.Length];
        for (int i = 0; i < copies.Length; i++)
            copies[i] = sharedMaterials[i] is { } m ? new Material(m) { name = m.name + " (Instance)" } : null;
        sharedMaterials = copies;
        _ownsMaterials = true;
    }

    /// <summary>The world box around what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether it was inside a camera's view in the last drawn frame.</summary>
    public bool isVisible { get; internal set; }

    public override void OnEnable() => Runtime.Current.GetSystem<RenderWorld>().Register(this);
    public override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Unregister(this);
}
