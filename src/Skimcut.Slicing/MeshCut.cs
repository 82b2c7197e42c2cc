using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Slicing;

/// <summary>
/// Cuts a triangle mesh by a plane into the part the normal points to (front) and the rest (back), in the
/// mesh's local space: vertices are copied to their side, straddling triangles are split with one shared
/// vertex per cut edge, collinear pieces of the cut line are merged and re-fanned, and a flat cap closes
/// both parts when asked.
/// All working state is one static set that every call clears and refills, so a steady-state cut allocates
/// only its two result meshes, and nothing at all when it refills meshes the caller hands back. Tolerances
/// are relative (to the mesh's size or the vectors involved), so a scaled copy of a mesh cuts alike.
/// Refilling both meshes of a large input shares the passes over its vertices and triangles out to a few
/// worker threads, with results identical to a single thread's. Called from the main thread only; not reentrant.
/// A vertex on the plane (to within a rounding distance) counts as back and is kept by the back part as it
/// is; every front triangle that uses it gets one shared copy of it in the front part, so it ends in both
/// halves and neither is left open there. A plane that meets the mesh only along its surface (no vertex
/// behind it, or none in front) splits nothing: no half of no thickness is made.
/// </summary>
public static partial class MeshCut
{
    public const int SIZE = 200;
    public const int filter = 1023;
    public const int amp = 262144;
    public const int amp2 = 1024;

    // The single-precision value nearest 1e-10 from below; a normal whose squared length is exactly this is cut.
    private const float ZeroNormalTolerance = 9.9999994e-11f;
    private const float NormalizeTolerance = 1e-5f;
    // A cut-line piece shorter than this share of the mesh's size is rounding noise: it has no direction.
    private const float PieceLengthTolerance = 1e-7f;
    // A vertex nearer the plane than this share of the mesh's largest coordinate lies on it: a plane meant to pass
    // through a ring of vertices misses some of them by rounding alone, and cutting there would leave slivers.
    private const float OnPlaneShare = 1e-6f;

    internal static Mesh? _targetMesh;
    internal static Vector3[] _targetVertices = [];
    internal static Vector3[] _targetNormals = [];
    internal static Vector2[] _targetUVs = [];
    internal static Vector3 _planeNormal;
    internal static float _planeValue;
    internal static Vector3 _anchor;
    /// <summary>Pieces shorter than this (scaled by the mesh's size) count as having no direction.</summary>
    internal static float _pieceLengthTolerance;
    /// <summary>Vertices within this distance of the plane lie on it (and are back); see <see cref="OnPlaneShare"/>.</summary>
    internal static float _onPlaneTolerance;
    /// <summary>Back vertices that lie behind the plane, not on it.</summary>
    internal static int _strictlyBackCount;
    internal static readonly UnsafeList<bool> _isFront_List = new(SIZE);
    internal static bool[] _isFront = _isFront_List.unsafe_array;
    /// <summary>
    /// Per input vertex, its index in its side's list: as it is for a front vertex, complemented (~index, so
    /// negative) for a back one, so that the triangle loop reads sides and indices in one load.
    /// </summary>
    internal static readonly UnsafeList<int> _trackedArray_List = new(SIZE);
    internal static int[] _trackedArray = _trackedArray_List.unsafe_array;
    internal static bool _makeCutSurface;
    internal static readonly FragmentList fragmentList = new();
    internal static readonly RoopFragmentCollection roopCollection = new();
    internal static readonly OnPlaneEdges onPlaneEdges = new();

    // The input vertices of each side go straight from the input into the result arrays; these lists hold
    // only what follows them (cut vertices, then cap vertices), so no vertex is copied twice.
    internal static int _frontBodyCount, _backBodyCount;
    // Each side's box over its input vertices: grown while siding on the parallel path, else found once the
    // bodies are in place (see PointBox).
    internal static Vector3 _frontMin, _frontMax, _backMin, _backMax;
    internal static bool _bodyBoxesKnown;
    internal static readonly UnsafeList<Vector3> _frontVertices = new(SIZE), _backVertices = new(SIZE);
    internal static readonly UnsafeList<Vector3> _frontNormals = new(SIZE), _backNormals = new(SIZE);
    internal static readonly UnsafeList<Vector2> _frontUVs = new(SIZE), _backUVs = new(SIZE);
    internal static readonly UnsafeList<UnsafeList<int>> _frontSubmeshIndices = new(600), _backSubmeshIndices = new(600);
    // While refilling meshes, the index lists write straight into the meshes' own index arrays; the lists'
    // own storage waits here and goes back when the cut returns.
    private static Mesh? _indexTargetFront, _indexTargetBack;
    private static readonly List<int[]> _frontOwnIndices = new(4), _backOwnIndices = new(4);

    private static readonly string[] SubMeshCountMessages = Enumerable.Range(0, 16).Select(SubMeshCountMessage).ToArray();

    /// <summary>
    /// Cuts <paramref name="targetMesh"/> by the plane through <paramref name="planeAnchorPoint"/> with normal
    /// <paramref name="planeNormalDirection"/> (both in world space). Returns both parts, or neither when the
    /// plane misses the mesh or meets it only along its surface, the normal is zero, or the input is malformed (logged). With
    /// <paramref name="makeCutSurface"/> both parts are closed by a cap; <paramref name="addNewMeshIndices"/>
    /// gives the cap a sub-mesh of its own when the input has one sub-mesh (with more, the cap joins the last).
    /// The results are new meshes owned by the caller.
    /// </summary>
    public static (Mesh? front, Mesh? back) CutMesh(Mesh targetMesh, Transform targetTransform, Vector3 planeAnchorPoint,
        Vector3 planeNormalDirection, bool makeCutSurface = true, bool addNewMeshIndices = false) =>
        CutMesh(targetMesh, targetTransform, planeAnchorPoint, planeNormalDirection, makeCutSurface, addNewMeshIndices, null, null);

    /// <summary>
    /// The reusing form: as above, but the results are written into <paramref name="reuseFront"/> and
    /// <paramref name="reuseBack"/> when given (meshes the caller no longer draws), keeping their arrays where
    /// they are large enough and growing them where not, so a warm cut allocates nothing. With both given,
    /// each side's arrays grow to hold every input vertex, so that the vertices are copied in one pass. A
    /// reuse mesh that is or shares arrays with the input or the other reuse mesh is not used. When the cut
    /// gives no parts, the meshes keep their data as far as they show it (count, bounds, version), though
    /// their arrays may have been written; they stay the caller's to hand in again.
    /// </summary>
    public static (Mesh? front, Mesh? back) CutMesh(Mesh targetMesh, Transform targetTransform, Vector3 planeAnchorPoint,
        Vector3 planeNormalDirection, bool makeCutSurface, bool addNewMeshIndices, Mesh? reuseFront, Mesh? reuseBack) =>
        CutMesh(targetMesh, targetTransform, planeAnchorPoint, planeNormalDirection, makeCutSurface, addNewMeshIndices, reuseFront, reuseBack,
            SlicerOptions.Default);

    /// <summary>The reusing form with <paramref name="options"/> in place of <see cref="SlicerOptions.Default"/>.</summary>
    public static (Mesh? front, Mesh? back) CutMesh(Mesh targetMesh, Transform targetTransform, Vector3 planeAnchorPoint,
        Vector3 planeNormalDirection, bool makeCutSurface, bool addNewMeshIndices, Mesh? reuseFront, Mesh? reuseBack, SlicerOptions options)
    {
        if (planeNormalDirection.LengthSquared() < ZeroNormalTolerance)
        {
            Log.Error("the normal vector magnitude is zero!");
            return (null, null);
        }
        if (Validate(targetMesh, targetTransform, planeAnchorPoint, planeNormalDirection) is { } problem)
        {
            Log.Error(problem);
            return (null, null);
        }

        try
        {
            if (SharesData(reuseFront, targetMesh) || reuseFront == reuseBack) reuseFront = null;
            if (SharesData(reuseBack, targetMesh) || reuseFront is not null && SharesData(reuseBack, reuseFront)) reuseBack = null;
            return Cut(targetMesh, targetTransform, planeAnchorPoint, planeNormalDirection, makeCutSurface, addNewMeshIndices, reuseFront, reuseBack, options);
        }
        finally
        {
            RestoreIndexStorage(_frontSubmeshIndices, _frontOwnIndices);
            RestoreIndexStorage(_backSubmeshIndices, _backOwnIndices);
            _indexTargetFront = _indexTargetBack = null;
            _cutInParallel = false;
            // The working set keeps its capacities, never the caller's mesh.
            _targetMesh = null;
            _targetVertices = [];
            _targetNormals = [];
            _targetUVs = [];
        }
    }

    private static (Mesh? front, Mesh? back) Cut(Mesh targetMesh, Transform targetTransform, Vector3 planeAnchorPoint,
        Vector3 planeNormalDirection, bool makeCutSurface, bool addNewMeshIndices, Mesh? reuseFront, Mesh? reuseBack, SlicerOptions options)
    {
        var n = targetMesh.VertexCount;
        _targetMesh = targetMesh;
        _targetVertices = targetMesh.VertexArray;
        _targetNormals = targetMesh.NormalArray;
        _targetUVs = targetMesh.UvArray;
        _trackedArray = _trackedArray_List.Clear(n).unsafe_array;
        _isFront = _isFront_List.Clear(n).unsafe_array;
        roopCollection.Clear();
        onPlaneEdges.Clear();
        fragmentList.Clear(n);
        _frontVertices.Clear(SIZE);
        _frontNormals.Clear(SIZE);
        _frontUVs.Clear(SIZE);
        _frontSubmeshIndices.Clear(2);
        _backVertices.Clear(SIZE);
        _backNormals.Clear(SIZE);
        _backUVs.Clear(SIZE);
        _backSubmeshIndices.Clear(2);
        _makeCutSurface = makeCutSurface;

        var scale = targetTransform.LocalScale;
        _planeNormal = NormalizeDirection(targetTransform.InverseTransformDirection(planeNormalDirection) * scale,
            planeNormalDirection.Length() * MaxAbs(scale));
        var anchor = targetTransform.InverseTransformPoint(planeAnchorPoint);
        _anchor = anchor;
        _planeValue = Vector3.Dot(anchor, _planeNormal);
        _pieceLengthTolerance = PieceLengthTolerance * MaxAbs(targetMesh.Bounds.Size);
        var bounds = targetMesh.Bounds;
        _onPlaneTolerance = OnPlaneShare * MathF.Max(MaxAbs(bounds.Min), MaxAbs(bounds.Max));
        // A box that is not a number (a vertex that is not one) leaves only the exact plane.
        if (!float.IsFinite(_onPlaneTolerance)) _onPlaneTolerance = 0f;
        if (!float.IsFinite(_planeValue) || !IsFinite(_planeNormal))
        {
            Log.Error($"cannot cut mesh '{targetMesh.Name}': the plane is not finite in the mesh's local space (check the transform)");
            return (null, null);
        }

        // With both meshes to refill, each side's arrays take every input vertex they could get, so the
        // vertices are sided and copied in one pass, as a plain copy would.
        SideArrays? frontDirect = null, backDirect = null;
        if (reuseFront is not null && reuseBack is not null)
        {
            frontDirect = SideArrays.AtLeast(reuseFront, n);
            backDirect = SideArrays.AtLeast(reuseBack, n);
            (_indexTargetFront, _indexTargetBack) = (reuseFront, reuseBack);
            _cutInParallel = CutsInParallel(targetMesh, options.ParallelTriangleThreshold);
            if (_cutInParallel) ClassifyAndCopyVerticesInParallel(n, frontDirect.Value, backDirect.Value);
            else ClassifyAndCopyVertices(n, anchor, frontDirect.Value, backDirect.Value);
        }
        else
        {
            ClassifyVertices(n, anchor);
        }
        _trackedArray_List.unsafe_count = n;
        _isFront_List.unsafe_count = n;
        // A plane that meets the mesh only along its surface (every vertex in front or on the plane, or none in
        // front) splits nothing: a half of no thickness would be only a cap.
        if (_frontBodyCount == 0 || _strictlyBackCount == 0)
        {
            // A full cut finds a bad index as it goes; a miss never reads the indices, so look for one here.
            var bad = SubMeshWithIndexOutside(targetMesh, n);
            if (bad >= 0) Log.Error(IndexOutsideMessage(targetMesh, bad, n));
            return (null, null);
        }

        var subMeshCount = targetMesh.SubMeshCount;
        Log.Info(subMeshCount < SubMeshCountMessages.Length ? SubMeshCountMessages[subMeshCount] : SubMeshCountMessage(subMeshCount));
        for (var s = 0; s < subMeshCount; s++)
        {
            if (!CutSubMesh(targetMesh.GetIndexArray(s), targetMesh.GetIndexCount(s), s, n))
            {
                Log.Error(IndexOutsideMessage(targetMesh, s, n));
                return (null, null);
            }
        }

        fragmentList.MakeTriangle();
        onPlaneEdges.AddTo(roopCollection);

        if (makeCutSurface)
        {
            if (addNewMeshIndices && subMeshCount == 1)
            {
                AddSubmeshSlot(_frontSubmeshIndices, 20, _indexTargetFront, _frontOwnIndices);
                AddSubmeshSlot(_backSubmeshIndices, 20, _indexTargetBack, _backOwnIndices);
            }
            roopCollection.MakeCutSurface(_frontSubmeshIndices.Count - 1, targetTransform);
        }

        return BuildResults(reuseFront, reuseBack, frontDirect, backDirect);
    }

    /// <summary>Key of a position: the truncated products with <see cref="amp"/>, 10 low bits per axis (x high, z low).</summary>
    public static int MakeIntFromVector3(Vector3 vec) => PackKey((int)(vec.X * amp), (int)(vec.Y * amp), (int)(vec.Z * amp));

    /// <summary>Key of a unit direction, quantised with <see cref="amp2"/>; axis directions share key 0.</summary>
    public static int MakeIntFromVector3_ErrorCut(Vector3 vec) => PackKey((int)(vec.X * amp2), (int)(vec.Y * amp2), (int)(vec.Z * amp2));

    // Float-to-int conversion saturates (and gives 0 for NaN), so any vector keys deterministically.
    internal static int PackKey(int x, int y, int z) => ((x & filter) << 20) | ((y & filter) << 10) | (z & filter);

    /// <summary>The vector divided by its length when that exceeds 1e-5, else zero.</summary>
    internal static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeTolerance ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// A direction made from a vector of about <paramref name="reference"/>'s length (a scaled normal, say):
    /// unit length unless it is shorter than 1e-5 of that reference, so the test does not depend on units.
    /// </summary>
    internal static Vector3 NormalizeDirection(Vector3 v, float reference) =>
        reference is > 0f and < float.PositiveInfinity ? NormalizeWithin(v, NormalizeTolerance * reference) : NormalizeOrZero(v);

    /// <summary>
    /// The vector divided by its length when that exceeds <paramref name="tolerance"/>, else zero; lengths whose
    /// square leaves the single-precision range are taken in double precision.
    /// </summary>
    internal static Vector3 NormalizeWithin(Vector3 v, float tolerance)
    {
        var length = v.Length();
        if (!float.IsNormal(length))
            length = (float)Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y + (double)v.Z * v.Z);
        return length > tolerance && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Appends a vertex after the front body; returns its index in the front result.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int AppendFront(Vector3 position, Vector3 normal, Vector2 uv) =>
        _frontBodyCount + Append(_frontVertices, _frontNormals, _frontUVs, position, normal, uv);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int AppendBack(Vector3 position, Vector3 normal, Vector2 uv) =>
        _backBodyCount + Append(_backVertices, _backNormals, _backUVs, position, normal, uv);

    /// <summary>Appends to one side's three lists, which always hold the same count; returns the slot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Append(UnsafeList<Vector3> vertices, UnsafeList<Vector3> normals, UnsafeList<Vector2> uvs, Vector3 position, Vector3 normal, Vector2 uv)
    {
        var at = vertices.unsafe_count;
        if ((uint)at >= (uint)vertices.unsafe_array.Length || (uint)at >= (uint)normals.unsafe_array.Length || (uint)at >= (uint)uvs.unsafe_array.Length)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return at;
        }
        vertices.unsafe_array[at] = position;
        normals.unsafe_array[at] = normal;
        uvs.unsafe_array[at] = uv;
        vertices.unsafe_count = normals.unsafe_count = uvs.unsafe_count = at + 1;
        return at;
    }

    /// <summary>The meshes are one, or hold one of the same vertex arrays (empty ones are shared by every new mesh and do not count).</summary>
    private static bool SharesData(Mesh? reuse, Mesh target) =>
        reuse is not null && (reuse == target || Same(reuse.VertexArray, target.VertexArray) || Same(reuse.NormalArray, target.NormalArray)
            || Same(reuse.UvArray, target.UvArray));

    private static bool Same<T>(T[] a, T[] b) => a.Length > 0 && a == b;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string SubMeshCountMessage(int count) => $"sub-meshes to cut: {count}";

    private static string IndexOutsideMessage(Mesh mesh, int subMesh, int n) =>
        $"cannot cut mesh '{mesh.Name}': sub-mesh {subMesh} has an index outside its {n} vertices";

    /// <summary>The first sub-mesh holding an index outside 0 … n−1, or −1.</summary>
    private static int SubMeshWithIndexOutside(Mesh mesh, int n)
    {
        for (var s = 0; s < mesh.SubMeshCount; s++)
            foreach (var index in mesh.GetIndexArray(s).AsSpan(0, mesh.GetIndexCount(s)))
                if ((uint)index >= (uint)n) return s;
        return -1;
    }

    private static string? Validate(Mesh? mesh, Transform? transform, Vector3 anchor, Vector3 normal)
    {
        if (mesh is null) return "cannot cut: the mesh is missing";
        if (transform is null) return $"cannot cut mesh '{mesh.Name}': the transform is missing";
        if (!transform.IsInvertible)
            return $"cannot cut mesh '{mesh.Name}': its transform cannot be inverted (a scale of 0 on an axis)";
        if (!IsFinite(anchor) || !IsFinite(normal))
            return $"cannot cut mesh '{mesh.Name}': the plane anchor {anchor} or normal {normal} is not finite";
        var n = mesh.VertexCount;
        if (mesh.NormalArray.Length < n)
            return $"cannot cut mesh '{mesh.Name}': it has {n} vertices but {mesh.NormalArray.Length} normals";
        if (mesh.UvArray.Length < n)
            return $"cannot cut mesh '{mesh.Name}': it has {n} vertices but {mesh.UvArray.Length} texture coordinates";
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var length = mesh.GetIndexCount(s);
            if (length % 3 != 0)
                return $"cannot cut mesh '{mesh.Name}': sub-mesh {s} has {length} indices, not a multiple of 3";
        }
        return null;
    }

    /// <summary>
    /// Sides and per-side indices of the input vertices. A vertex on the plane (within the tolerance, or NaN)
    /// counts as back; where a front triangle uses it, the front gets a copy of it as a cut vertex, so it ends
    /// in both halves.
    /// </summary>
    private static void ClassifyVertices(int n, Vector3 anchor) => ClassifyVertices<SideOnly>(n, anchor, default, default);

    /// <summary>As <see cref="ClassifyVertices(int, Vector3)"/>, copying each vertex straight into its side's arrays as it goes.</summary>
    private static void ClassifyAndCopyVertices(int n, Vector3 anchor, SideArrays frontArrays, SideArrays backArrays) =>
        ClassifyVertices<CopyToSides>(n, anchor, frontArrays, backArrays);

    /// <summary>Marks for the one vertex pass: sides only, or sides with each vertex copied as it goes.</summary>
    private struct SideOnly
    {
    }

    private struct CopyToSides
    {
    }

    /// <summary>
    /// The vertex pass both forms share. The JIT compiles it once for each mark with the copy test folded to a
    /// constant, so siding alone carries no trace of the copy.
    /// </summary>
    private static void ClassifyVertices<TMode>(int n, Vector3 anchor, SideArrays frontArrays, SideArrays backArrays)
        where TMode : struct
    {
        // As hot as the triangle loop, so without bounds checks: every array here holds at least n entries
        // (the input's were validated, the side arrays were sized to n).
        if (_targetVertices.Length < n || _trackedArray.Length < n
            || typeof(TMode) == typeof(CopyToSides)
            && (_targetNormals.Length < n || _targetUVs.Length < n || frontArrays.Count < n || backArrays.Count < n))
            throw new InvalidOperationException("the slicer's working arrays are smaller than the mesh");
        ref var vertices = ref MemoryMarshal.GetArrayDataReference(_targetVertices);
        ref var tracked = ref MemoryMarshal.GetArrayDataReference(_trackedArray);
        ref var normals = ref Unsafe.NullRef<Vector3>();
        ref var uvs = ref Unsafe.NullRef<Vector2>();
        ref var fv = ref Unsafe.NullRef<Vector3>();
        ref var fn = ref Unsafe.NullRef<Vector3>();
        ref var fu = ref Unsafe.NullRef<Vector2>();
        ref var bv = ref Unsafe.NullRef<Vector3>();
        ref var bn = ref Unsafe.NullRef<Vector3>();
        ref var bu = ref Unsafe.NullRef<Vector2>();
        if (typeof(TMode) == typeof(CopyToSides))
        {
            normals = ref MemoryMarshal.GetArrayDataReference(_targetNormals);
            uvs = ref MemoryMarshal.GetArrayDataReference(_targetUVs);
            fv = ref MemoryMarshal.GetArrayDataReference(frontArrays.Vertices);
            fn = ref MemoryMarshal.GetArrayDataReference(frontArrays.Normals);
            fu = ref MemoryMarshal.GetArrayDataReference(frontArrays.UVs);
            bv = ref MemoryMarshal.GetArrayDataReference(backArrays.Vertices);
            bn = ref MemoryMarshal.GetArrayDataReference(backArrays.Normals);
            bu = ref MemoryMarshal.GetArrayDataReference(backArrays.UVs);
        }
        float nx = _planeNormal.X, ny = _planeNormal.Y, nz = _planeNormal.Z;
        float ax = anchor.X, ay = anchor.Y, az = anchor.Z;
        var tolerance = _onPlaneTolerance;
        // Native-sized, as in the triangle loop, so that no index is widened before each access.
        nint frontCount = 0;
        nint backCount = 0;
        var strictlyBack = 0;
        for (nint k = 0; k < n; k++)
        {
            var v = Unsafe.Add(ref vertices, k);
            var s = nx * (v.X - ax) + ny * (v.Y - ay) + nz * (v.Z - az);
            if (s > tolerance)
            {
                var at = frontCount++;
                Unsafe.Add(ref tracked, k) = (int)at;
                if (typeof(TMode) == typeof(CopyToSides))
                {
                    Unsafe.Add(ref fv, at) = v;
                    Unsafe.Add(ref fn, at) = Unsafe.Add(ref normals, k);
                    Unsafe.Add(ref fu, at) = Unsafe.Add(ref uvs, k);
                }
            }
            else
            {
                var at = backCount++;
                strictlyBack += s < -tolerance ? 1 : 0;
                Unsafe.Add(ref tracked, k) = ~(int)at;
                if (typeof(TMode) == typeof(CopyToSides))
                {
                    Unsafe.Add(ref bv, at) = v;
                    Unsafe.Add(ref bn, at) = Unsafe.Add(ref normals, k);
                    Unsafe.Add(ref bu, at) = Unsafe.Add(ref uvs, k);
                }
            }
        }
        // The boxes are found afterwards, in one streaming pass over each side's copied vertices: kept here, they
        // would cost the loop more than the rest of its work.
        _bodyBoxesKnown = false;
        _frontBodyCount = (int)frontCount;
        _backBodyCount = (int)backCount;
        _strictlyBackCount = strictlyBack;
    }

    /// <summary>Whole triangles go straight to their side; straddling ones are split. False on an index out of range.</summary>
    private static bool CutSubMesh(int[] indices, int length, int submesh, int n)
    {
        var front = AddSubmeshSlot(_frontSubmeshIndices, length, _indexTargetFront, _frontOwnIndices);
        var back = AddSubmeshSlot(_backSubmeshIndices, length, _indexTargetBack, _backOwnIndices);
        // The hottest loop of a cut, so it reads and writes without bounds checks; it stays in bounds because
        // the count is at most the index array's length (a mesh never holds more), every index is tested
        // against n (the side and tracking arrays hold at least n) before it is used, and each side's list
        // holds at least as many slots as there are indices.
        if (length > indices.Length || front.unsafe_array.Length < length || back.unsafe_array.Length < length
            || _trackedArray.Length < n)
            throw new InvalidOperationException("the slicer's working arrays are smaller than the mesh");
        if (_cutInParallel) return CutSubMeshInParallel(indices, length, submesh, front, back);
        ref var index = ref MemoryMarshal.GetArrayDataReference(indices);
        ref var tracked = ref MemoryMarshal.GetArrayDataReference(_trackedArray);
        ref var frontOut = ref MemoryMarshal.GetArrayDataReference(front.unsafe_array);
        ref var backOut = ref MemoryMarshal.GetArrayDataReference(back.unsafe_array);
        // Offsets and counts are native-sized, so that no index is widened before each access.
        nint fc = 0;
        nint bc = 0;
        // Split triangles are noted here and split after the loop, in input order: a call inside the loop would
        // make the JIT keep its counters and pointers on the stack. The notes (one offset each) go downwards from
        // the end of the back list's storage, where whole triangles never reach: back triangles and splits take
        // at most one triangle's slots each, so the back count stays below the notes' lowest slot.
        nint notes = length;
        var vertexCount = (uint)n;
        for (nint m = 0; m + 2 < length; m += 3)
        {
            uint i0 = (uint)Unsafe.Add(ref index, m), i1 = (uint)Unsafe.Add(ref index, m + 1), i2 = (uint)Unsafe.Add(ref index, m + 2);
            if (i0 >= vertexCount || i1 >= vertexCount || i2 >= vertexCount) return false;
            int c0 = Unsafe.Add(ref tracked, i0), c1 = Unsafe.Add(ref tracked, i1), c2 = Unsafe.Add(ref tracked, i2);
            // The sign is the side: all three non-negative is a front triangle, all three negative a back one.
            if ((c0 | c1 | c2) >= 0)
            {
                Unsafe.Add(ref frontOut, fc) = c0;
                Unsafe.Add(ref frontOut, fc + 1) = c1;
                Unsafe.Add(ref frontOut, fc + 2) = c2;
                fc += 3;
            }
            else if ((c0 & c1 & c2) < 0)
            {
                Unsafe.Add(ref backOut, bc) = ~c0;
                Unsafe.Add(ref backOut, bc + 1) = ~c1;
                Unsafe.Add(ref backOut, bc + 2) = ~c2;
                bc += 3;
            }
            else
            {
                Unsafe.Add(ref backOut, --notes) = (int)m;
            }
        }
        front.unsafe_count = (int)fc;
        back.unsafe_count = (int)bc;
        for (var k = length - 1; k >= notes; k--)
        {
            var m = Unsafe.Add(ref backOut, k);
            int i0 = Unsafe.Add(ref index, m), i1 = Unsafe.Add(ref index, m + 1), i2 = Unsafe.Add(ref index, m + 2);
            Sepalate(Unsafe.Add(ref tracked, i0) >= 0, Unsafe.Add(ref tracked, i1) >= 0, Unsafe.Add(ref tracked, i2) >= 0, i0, i1, i2, submesh);
        }
        return true;
    }

    /// <summary>
    /// Reserves the next index-list slot, reusing the list an earlier cut left there. When refilling
    /// <paramref name="target"/>, the list writes into that mesh's index array for the slot (or a new one
    /// when it is too short), and its own storage is kept in <paramref name="own"/> until the cut returns.
    /// </summary>
    private static UnsafeList<int> AddSubmeshSlot(UnsafeList<UnsafeList<int>> slots, int capacity, Mesh? target, List<int[]> own)
    {
        slots.AddOnlyCount();
        var list = slots.Top;
        if (list is null)
        {
            list = new UnsafeList<int>(capacity);
            slots.Top = list;
        }
        else if (target is null)
        {
            return list.Clear(capacity);
        }
        if (target is null) return list;

        var slot = slots.unsafe_count - 1;
        var array = slot < target.SubMeshCount ? target.GetIndexArray(slot) : null;
        if (array is null || array.Length < Math.Max(capacity, 1) || IsAdopted(slots, slot, array)) array = GC.AllocateUninitializedArray<int>(Math.Max(capacity, 1));
        own.Add(list.Adopt(array));
        return list;
    }

    /// <summary>An earlier slot already writes into <paramref name="array"/> (a mesh whose sub-meshes share one array).</summary>
    private static bool IsAdopted(UnsafeList<UnsafeList<int>> slots, int slot, int[] array)
    {
        for (var s = 0; s < slot; s++)
            if (slots.unsafe_array[s].unsafe_array == array) return true;
        return false;
    }

    /// <summary>Gives each slot that wrote into a mesh's index array its own storage back.</summary>
    private static void RestoreIndexStorage(UnsafeList<UnsafeList<int>> slots, List<int[]> own)
    {
        for (var s = 0; s < own.Count; s++) slots.unsafe_array[s].Adopt(own[s]);
        own.Clear();
    }

    /// <summary>
    /// Splits a triangle with one vertex alone on its side. Each cut edge is computed from its front end to
    /// its back end, so every triangle sharing the edge gets a bit-identical position (the cap relies on it).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Sepalate(bool s0, bool s1, bool s2, int i0, int i1, int i2, int submesh)
    {
        int lone, p1, p2;
        bool loneFront;
        if (s0 != s1 && s0 != s2) { lone = i0; p1 = i1; p2 = i2; loneFront = s0; }
        else if (s1 != s0 && s1 != s2) { lone = i1; p1 = i2; p2 = i0; loneFront = s1; }
        else { lone = i2; p1 = i0; p2 = i1; loneFront = s2; }

        // Two points in front: the edges run from them to the lone back vertex, else from the lone front one.
        var twoPointsInFrontSide = !loneFront;
        int f0 = twoPointsInFrontSide ? p2 : lone, b0 = twoPointsInFrontSide ? lone : p1;
        int f1 = twoPointsInFrontSide ? p1 : lone, b1 = twoPointsInFrontSide ? lone : p2;
        var vertex0 = fragmentList.FindVertex(f0, b0);
        if (vertex0 < 0) vertex0 = MakeCutVertex(f0, b0);
        var vertex1 = fragmentList.FindVertex(f1, b1);
        if (vertex1 < 0) vertex1 = MakeCutVertex(f1, b1);

        var vertices = fragmentList.Vertices;
        var d = NormalizeWithin(vertices[vertex1].position - vertices[vertex0].position, _pieceLengthTolerance);
        int dx = (int)(d.X * amp2), dy = (int)(d.Y * amp2), dz = (int)(d.Z * amp2);
        fragmentList.Add(vertex0, vertex1, twoPointsInFrontSide, PackKey(dx, dy, dz), submesh, dx, dy, dz);
    }

    /// <summary>
    /// The vertex where the plane crosses the edge from front vertex <paramref name="f"/> to back vertex
    /// <paramref name="b"/>, made once per cut edge (the triangle beyond the edge finds it). A back end lying
    /// exactly on the plane is the crossing itself: every edge into it gets its very position and, through
    /// <see cref="NewVertex.onPlane"/>, one shared vertex. A back end within the tolerance counts as on the
    /// plane, so that rounding never leaves a sliver next to it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int MakeCutVertex(int f, int b)
    {
        var pf = _targetVertices[f];
        var pb = _targetVertices[b];
        float nx = _planeNormal.X, ny = _planeNormal.Y, nz = _planeNormal.Z;
        var onPlane = nx * (pb.X - _anchor.X) + ny * (pb.Y - _anchor.Y) + nz * (pb.Z - _anchor.Z) >= -_onPlaneTolerance;
        var t = 1f;
        var position = pb;
        if (!onPlane)
        {
            float ex = pb.X - pf.X, ey = pb.Y - pf.Y, ez = pb.Z - pf.Z;
            t = (_planeValue - (nx * pf.X + ny * pf.Y + nz * pf.Z)) / (nx * ex + ny * ey + nz * ez);
            var tc = Math.Clamp(t, 0f, 1f);
            position = new Vector3(pf.X + ex * tc, pf.Y + ey * tc, pf.Z + ez * tc);
        }
        return fragmentList.MakeVertex(_trackedArray[f], ~_trackedArray[b], t, position, f, b, onPlane);
    }
}
