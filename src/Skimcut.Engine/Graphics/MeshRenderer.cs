using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Graphics;

/// <summary>Draws its object's mesh: sub-mesh i with material i (the last material for any sub-mesh beyond the list).</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = [];
    // The copy this renderer made of its first material; reading Material again returns it, even after the
    // list is reassigned with it in front (as a cut does), so edits never fork into another copy.
    private Material? _ownInstance;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether the surface shadows what lies behind it from the light.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The materials as assigned, shared with other renderers. Assigning replaces the list.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = (Material[])(value ?? []).Clone();
        }
    }

    /// <summary>The material list; reading makes the first material this renderer's own copy (once).</summary>
    public Material[] Materials
    {
        get
        {
            MakeFirstOwn();
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>The first material as this renderer's own instance, copied on first use so edits stay here.</summary>
    public Material? Material
    {
        get
        {
            MakeFirstOwn();
            return _materials.Length > 0 ? _materials[0] : null;
        }
        set
        {
            if (value is null) return;
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
            _ownInstance = value;
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null) return;
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material a sub-mesh is drawn with, without copying; null when the list is empty.</summary>
    public Material? MaterialForSubMesh(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    private void MakeFirstOwn()
    {
        if (_materials.Length == 0 || ReferenceEquals(_materials[0], _ownInstance)) return;
        _ownInstance = new Material(_materials[0]) { Name = _materials[0].Name + " (Instance)" };
        _materials[0] = _ownInstance;
    }

    // A clone shares its template's materials until it makes its own copy.
    protected internal override void OnCloned(Component source) => _ownInstance = null;
}
