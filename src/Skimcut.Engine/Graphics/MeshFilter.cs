using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Graphics;

/// <summary>Holds the mesh its object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;
    private bool _ownsMesh;

    /// <summary>The mesh as assigned; shared with every other filter that got the same mesh.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>
    /// This filter's own mesh: the first read copies a shared mesh so changes stay on this object, and a
    /// filter without a mesh gets an empty one (no vertices, zero bounds).
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (_sharedMesh is null)
            {
                _sharedMesh = new Mesh();
                _ownsMesh = true;
            }
            else if (!_ownsMesh)
            {
                _sharedMesh = MeshCopy.Of(_sharedMesh);
                _ownsMesh = true;
            }
            return _sharedMesh;
        }
        set
        {
            _sharedMesh = value;
            _ownsMesh = true;
        }
    }

    protected internal override void OnCloned(Component source) => _ownsMesh = false;
}
