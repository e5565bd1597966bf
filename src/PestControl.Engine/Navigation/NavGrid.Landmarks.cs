using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace PestControl.Engine;

/// <summary>
/// Landmarks: a few cells far apart whose shortest distances to every cell are known. The difference
/// of two cells' distances to a landmark never exceeds their own distance, so it is a lower bound
/// that knows the walls, and the exact search expands little more than the cells along its path.
/// </summary>
public sealed partial class NavGrid
{
    private const int LandmarkCount = 4;
    /// <summary>Above this many cells the tables (16 bytes a cell) are not built and the octile estimate serves alone.</summary>
    private const int MaxLandmarkCells = 1_000_000;

    // Distances by padded node, the landmarks interleaved: [node * LandmarkCount + l].
    private float[]? landmarkDistances;
    private readonly float[] goalDistances = new float[LandmarkCount];
    private Vector128<float> goalVector;
    private bool landmarksValid;
    // The label (in region) of the area the landmarks stand in; 0 when there are none.
    private int landmarkRegion;

    /// <summary>
    /// Builds what searches need now (the padded copy of the cells, the step masks, the areas and the
    /// landmarks; a millisecond or two on a level's grid), so that the first path asked for after a
    /// bake, in the middle of play, does not pay for them. Searches build them anyway when missing.
    /// </summary>
    public void PrepareSearch()
    {
        EnsurePassable();
        if (!landmarksValid)
        {
            BuildLandmarks();
        }
    }

    /// <summary>Whether the landmarks bound a search towards cell <paramref name="g"/> (unpadded): they do within their own area.</summary>
    private bool LandmarksReach(int g)
    {
        if (!landmarksValid)
        {
            BuildLandmarks();
        }
        return landmarkRegion != 0 && RegionsFor(cutCorners: false)[g] == landmarkRegion;
    }

    private void LoadGoalLandmarks(int goalNode)
    {
        var d = landmarkDistances!;
        int at = goalNode * LandmarkCount;
        for (int l = 0; l < LandmarkCount; l++)
        {
            goalDistances[l] = d[at + l];
        }
        goalVector = Vector128.Create(goalDistances);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float LandmarkBound(int node)
    {
        var d = landmarkDistances!;
        int at = node * LandmarkCount;
        if (Vector128.IsHardwareAccelerated)
        {
            // The four landmarks of a node sit side by side: one load, one subtraction, then the largest.
            var v = Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(d), (nuint)at);
            // The distances are finite within the landmarks' area, so the plain maximum serves.
            var m = Vector128.Abs(v - goalVector);
            m = Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(2, 3, 0, 1)));
            m = Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2)));
            return m.ToScalar();
        }
        float best = 0f;
        for (int l = 0; l < LandmarkCount; l++)
        {
            best = MathF.Max(best, MathF.Abs(goalDistances[l] - d[at + l]));
        }
        return best;
    }

    /// <summary>Places the landmarks in the largest area, each as far as possible from those before it.</summary>
    private void BuildLandmarks()
    {
        landmarksValid = true;
        landmarkRegion = 0;
        EnsurePassable();
        if (passable.Length > MaxLandmarkCells)
        {
            return;
        }
        var labels = RegionsFor(cutCorners: false);
        int seed = LargestRegionCell(labels);
        if (seed < 0)
        {
            return;
        }
        landmarkDistances ??= new float[passable.Length * LandmarkCount];
        var d = landmarkDistances;
        int closed = Flood(Padded(seed), cutCorners: false, steps: null) + 1;
        int landmark = Farthest(closed, -1);
        for (int l = 0; l < LandmarkCount; l++)
        {
            closed = Flood(landmark, cutCorners: false, steps: null) + 1;
            for (int node = 0; node < passable.Length; node++)
            {
                d[node * LandmarkCount + l] = searchNodes[node].Mark == closed ? searchNodes[node].G : float.PositiveInfinity;
            }
            landmark = Farthest(closed, l);
        }
        landmarkRegion = labels[seed];
    }

    /// <summary>
    /// The node reached by the last flood (marked <paramref name="closed"/>) farthest from the
    /// landmarks 0 to <paramref name="last"/>, or from the flood's source when there are none yet.
    /// </summary>
    private int Farthest(int closed, int last)
    {
        int best = -1;
        float bestDistance = -1f;
        var d = landmarkDistances!;
        for (int node = 0; node < passable.Length; node++)
        {
            if (searchNodes[node].Mark != closed)
            {
                continue;
            }
            float nearest = last < 0 ? searchNodes[node].G : float.PositiveInfinity;
            for (int l = 0; l <= last; l++)
            {
                nearest = MathF.Min(nearest, d[node * LandmarkCount + l]);
            }
            if (nearest > bestDistance)
            {
                bestDistance = nearest;
                best = node;
            }
        }
        return best;
    }

    /// <summary>A cell of the area with the most cells (unpadded index), or −1 when nothing is walkable.</summary>
    private int LargestRegionCell(int[] labels)
    {
        // The labelling's stack is free once the labels are made: it counts the cells of each label here.
        var counts = stack;
        Array.Clear(counts);
        int best = -1;
        for (int i = 0; i < labels.Length; i++)
        {
            int label = labels[i];
            if (label > 0 && label < counts.Length && ++counts[label] > (best < 0 ? 0 : counts[labels[best]]))
            {
                best = i;
            }
        }
        return best;
    }
}
