/*
 * Turns one furniture box from a level into a list of coloured parts that look like the named
 * piece. Build picks a turn with FacingYaw, swaps width and depth for a quarter turn, lets Kind
 * choose a word from the box's name, and has Dress call the method that draws that kind. The
 * drawing methods add parts to one shared ArtParts, in metres, in a space centred on the box with
 * the front at -z; the turn is applied last, by ArtParts.Build. A name that matches no kind still
 * gives a plain wooden box. Several pieces also draw parts above the box's top, so the drawn shape
 * can be taller than the box.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Dresses a furniture box as what its name says it is, from several parts inside the same
/// footprint. Each piece is built with its front towards -z and its back on +z, then turned so the
/// back meets the nearest wall (a chair turns to face the nearest table). The box stays the collider.
/// </summary>
public static class FurnitureArt
{
    private static readonly Color Metal = Color.FromHex(0xB9BDC3);
    private static readonly Color DarkMetal = Color.FromHex(0x4A4D52);
    private static readonly Color Worktop = Color.FromHex(0xCFC8BA);
    private static readonly Color Linen = Color.FromHex(0xEEEBE2);
    private static readonly Color Screen = Color.FromHex(0x121820);
    private static readonly Color Shadow = Color.FromHex(0x2A241E);
    private static readonly Color Leaf = Color.FromHex(0x3F7A3A);
    /// <summary>
    /// Shelves picks from these by remainder of the array's length, so colours can be added or
    /// removed as long as one stays.
    /// </summary>
    private static readonly Color[] Books = { Color.FromHex(0x9C3B33), Color.FromHex(0x2F5C8A), Color.FromHex(0xD8B24A), Color.FromHex(0x3E7A4F), Color.FromHex(0xE6E0D2) };

    /// <summary>The drawn parts of <paramref name="box"/> in its own space, given the room it stands in.</summary>
    public static List<ArtPart> Build(LevelBox box, LevelData level) => Build(box, level.FloorMin, level.FloorMax, level.Furniture);

    /// <summary>The same for a room given by its floor's corners and the other pieces in it.</summary>
    public static List<ArtPart> Build(LevelBox box, Vector2 floorMin, Vector2 floorMax, IReadOnlyList<LevelBox> furniture)
    {
        // The yaw comes first because the size handed to the drawing methods depends on it.
        float yaw = FacingYaw(box, floorMin, floorMax, furniture);
        // The turns in use are 0, 90, 180 and 270 degrees, whose sine is about 0 or ±1, so 0.5
        // splits them whatever the rounding. A box 0.6 by 2.0 (X by Z) at the east wall gets yaw
        // 90, is built 2.0 wide and 0.6 deep, and fills its 0.6 by 2.0 footprint again once
        // turned.
        bool sideways = MathF.Abs(MathF.Sin(yaw * MathUtil.Deg2Rad)) > 0.5f;
        var size = sideways ? new Vector3(box.Size.Z, box.Size.Y, box.Size.X) : box.Size;
        var parts = new ArtParts();
        Dress(parts, Kind(box.Name), size, box.Color);
        return parts.Build(yaw);
    }

    /// <summary>What a box's name says it is; names are matched by the word they start with or contain.</summary>
    public static string Kind(string name)
    {
        string n = name.ToLowerInvariant();
        // Each word here needs a matching case in Dress, or it falls to the plain box there. Order
        // only settles ties between words of equal length, where the first found stays. The
        // longest match also keeps "cabinet" from being read as "bin", which it contains.
        string[] kinds = { "counter", "fridge", "coffeetable", "diningtable", "table", "desk", "chair", "armchair", "sofa", "bed", "nightstand", "wardrobe", "dresser", "cupboard", "cabinet", "bookshelf", "shelves", "tvstand", "bathtub", "toilet", "sink", "bin", "hamper", "plantpot", "rug", "boiler", "crate", "barrel", "workbench", "pillar" };
        // Longer names first so "armchair" is not taken for "chair", nor "coffeetable" for "table".
        string best = "";
        foreach (var k in kinds)
        {
            if (n.Contains(k, StringComparison.Ordinal) && k.Length > best.Length)
            {
                best = k;
            }
        }
        // Empty when no word matched, which Dress sends to its default case.
        return best;
    }

    /// <summary>Degrees about the vertical that turn the piece's front (-z) to face away from its nearest wall, or towards the nearest table for a chair.</summary>
    public static float FacingYaw(LevelBox box, LevelData level) => FacingYaw(box, level.FloorMin, level.FloorMax, level.Furniture);

    /// <summary>
    /// Yaw 0 leaves the front at -z, 90 faces it to -x, 180 to +z and 270 to +x. The wall cases and
    /// the chair case both rely on this, so change them together.
    /// </summary>
    private static float FacingYaw(LevelBox box, Vector2 floorMin, Vector2 floorMax, IReadOnlyList<LevelBox> furniture)
    {
        var c = box.Center;
        var h = box.Size / 2f;
        // An armchair has its own kind and so goes by the walls. A chair with no table close
        // enough falls through to the wall rule as well.
        if (Kind(box.Name) == "chair" && NearestTable(box, furniture) is { } table)
        {
            var to = table.Center - c;
            // The turn snaps to the axis on which the table lies further away. A table at +1.0 in
            // X and +0.4 in Z gives 270, so the chair faces +x; equal distances go by Z.
            return MathF.Abs(to.X) > MathF.Abs(to.Z) ? (to.X > 0 ? 270f : 90f) : (to.Z > 0 ? 180f : 0f);
        }
        // The floor corners are 2D, so their Y is the level's Z. Each gap runs from the box's side
        // to the floor's edge and is negative if the box reaches past it.
        float north = floorMax.Y - (c.Z + h.Z);
        float south = c.Z - h.Z - floorMin.Y;
        float east = floorMax.X - (c.X + h.X);
        float west = c.X - h.X - floorMin.X;
        float least = MathF.Min(MathF.Min(north, south), MathF.Min(east, west));
        // In a corner the back goes to the wall the piece runs along, so a fridge faces the room.
        const float touching = 0.3f;
        float best = -1f, yaw = 0f;
        // Each entry holds the gap, the box's length along that wall, and the turn that puts the
        // back to it. A box 0.6 by 2.0 touching both north and east compares 0.6 with 2.0 and
        // takes east, yaw 90. Equal lengths keep the earlier entry, so a square box in that corner
        // takes north.
        foreach (var (gap, length, turn) in new[] { (north, box.Size.X, 0f), (south, box.Size.X, 180f), (east, box.Size.Z, 90f), (west, box.Size.Z, 270f) })
        {
            // A negative least gap counts as 0, so a box poking through one wall doesn't shrink
            // the tolerance for the others. The nearest wall passes this test itself, so a turn is
            // found.
            bool near = gap <= MathF.Max(least, 0f) + touching;
            if (near && length > best)
            {
                best = length;
                yaw = turn;
            }
        }
        return yaw;
    }

    private static LevelBox? NearestTable(LevelBox chair, IReadOnlyList<LevelBox> furniture)
    {
        LevelBox? best = null;
        // Starting at 2 makes this the reach as well as the first best: a table whose centre is 2
        // m or more from the chair's is ignored and the result can be null. The distance is 3D, so
        // a height difference counts.
        float bestDistance = 2f;
        foreach (var other in furniture)
        {
            // The three names form one pattern before && applies, so the distance limit holds for
            // all of them. Coffee tables are left out, and chairs beside one turn by the walls.
            if (Kind(other.Name) is "table" or "diningtable" or "desk" && Vector3.Distance(other.Center, chair.Center) is var d && d < bestDistance)
            {
                best = other;
                bestDistance = d;
            }
        }
        return best;
    }

    private static void Dress(ArtParts p, string kind, Vector3 s, Color color)
    {
        // The kind picks the shape, and for some kinds the size picks the variant, so resizing a
        // box in a level can change its doors, drawers or cushions.
        switch (kind)
        {
            case "counter": Counter(p, s, color); break;
            case "fridge": Fridge(p, s, color); break;
            case "table" or "diningtable" or "coffeetable": Table(p, s, color, kind == "coffeetable" ? 0.04f : 0.05f); break;
            case "desk": Desk(p, s, color); break;
            case "chair": Chair(p, s, color); break;
            case "sofa" or "armchair": Sofa(p, s, color, kind == "armchair"); break;
            case "bed": Bed(p, s, color); break;
            // A 1.2 m wide piece gets two doors, while one of exactly 0.9 m keeps a single door.
            case "wardrobe" or "cupboard" or "cabinet": Cabinet(p, s, color, doors: s.X > 0.9f ? 2 : 1); break;
            case "nightstand" or "dresser": Drawers(p, s, color, rows: s.Y > 0.8f ? 3 : 2); break;
            case "bookshelf" or "shelves": Shelves(p, s, color, books: kind == "bookshelf"); break;
            case "tvstand": TvStand(p, s, color); break;
            case "bathtub": Bathtub(p, s, color); break;
            case "toilet": Toilet(p, s, color); break;
            case "sink": Sink(p, s, color); break;
            case "bin": Bin(p, s, color); break;
            case "hamper": Hamper(p, s, color); break;
            case "plantpot": Plant(p, s, color); break;
            case "rug": p.Box(Vector3.Zero, s, color, Surface.Carpet); break;
            case "boiler": Boiler(p, s, color); break;
            case "crate": Crate(p, s, color); break;
            case "barrel": Barrel(p, s, color); break;
            case "workbench": Workbench(p, s, color); break;
            case "pillar": p.Box(Vector3.Zero, s, color, Surface.Concrete); break;
            default: p.Box(Vector3.Zero, s, color, Surface.Wood); break;
        }
    }

    /// <summary>
    /// The drawing space has its origin at the centre of the box, so the floor is at minus half the
    /// height. Heights worked out from here are coordinates, not distances from the floor.
    /// </summary>
    private static float Bottom(Vector3 s) => -s.Y / 2f;

    private static float Top(Vector3 s) => s.Y / 2f;

    private static float Front(Vector3 s) => -s.Z / 2f;

    /// <summary>
    /// Scales red, green and blue and keeps alpha. A factor above 1 lightens instead, which Barrel
    /// uses for its belly.
    /// </summary>
    private static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Door or drawer fronts on the piece's front, with a gap between them and a handle each. The
    /// carcass stops 4 cm behind the front; the fronts fill the next 2 cm and the handles the last 2.
    /// </summary>
    private static void Fronts(ArtParts p, Vector3 s, Color color, float bottom, float top, int columns, int rows, bool knobs)
    {
        const float gap = 0.012f, depth = 0.02f;
        // A 2 cm margin is left at each side and the rest is shared out. With s.X of 1.24 and two
        // columns each cell is 0.6 wide, and the front drawn in it is 0.588, leaving the 12 mm
        // gap.
        float width = (s.X - 0.04f) / columns;
        float height = (top - bottom) / rows;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                float x = -s.X / 2f + 0.02f + width * (c + 0.5f);
                float y = bottom + height * (r + 0.5f);
                p.Box(new Vector3(x, y, Front(s) + 0.02f + depth / 2f), new Vector3(width - gap, height - gap, depth), color, Surface.Wood);
                // Drawers and single doors have the handle in the middle of the width. With
                // several doors the first has it 6 cm from its +x edge and the others 6 cm from
                // their -x edge, so a pair has its handles side by side where the doors meet.
                float hx = columns == 1 || rows > 1 ? x : x + (c == 0 ? 1f : -1f) * (width / 2f - 0.06f);
                // Drawer handles sit a fifth of the row's height above centre. Doors over 1 m tall
                // have theirs at mid height, and shorter ones 0.3 of the height above centre, so a
                // 0.7 m door has it 0.21 m up.
                float hy = rows > 1 ? y + height * 0.2f : y + (top - bottom > 1f ? 0f : height * 0.3f);
                if (knobs)
                {
                    p.Box(new Vector3(hx, hy, Front(s) + 0.01f), new Vector3(0.03f, 0.03f, 0.02f), Metal);
                }
                else if (rows > 1)
                {
                    // Drawers get a bar lying flat and doors, below, an upright one. The length
                    // shrinks with the front, so a 0.3 m wide drawer has a 0.12 m bar rather than
                    // 0.16.
                    p.Box(new Vector3(hx, hy, Front(s) + 0.01f), new Vector3(MathF.Min(0.16f, width * 0.4f), 0.018f, 0.02f), Metal);
                }
                else
                {
                    p.Box(new Vector3(hx, hy, Front(s) + 0.01f), new Vector3(0.018f, MathF.Min(0.18f, height * 0.4f), 0.02f), Metal);
                }
            }
        }
    }

    private static void Carcass(ArtParts p, Vector3 s, Color color, float plinth)
    {
        // The plinth is flush with the back but starts 6 cm behind the front and 2 cm in from each
        // side, which leaves a toe space under the body.
        p.Box(new Vector3(0f, Bottom(s) + plinth / 2f, 0.03f), new Vector3(s.X - 0.04f, plinth, s.Z - 0.06f), Shadow);
        // Raising the centre by half the plinth puts the underside exactly on the plinth and the
        // top at the top of s. The shade is darker than the fronts, so the gaps between them show
        // as lines.
        p.Box(new Vector3(0f, plinth / 2f, 0.02f), new Vector3(s.X, s.Y - plinth, s.Z - 0.04f), Darker(color, 0.85f), Surface.Wood);
    }

    private static void Counter(ArtParts p, Vector3 s, Color color)
    {
        const float plinth = 0.1f, worktop = 0.04f;
        Carcass(p, s with { Y = s.Y - worktop }, color, plinth);
        p.Box(new Vector3(0f, Top(s) - worktop / 2f, 0f), new Vector3(s.X, worktop, s.Z), Worktop, Surface.Concrete);
        // One door for about each 0.6 m: 2.4 m gives 4. A very narrow counter would round to 0,
        // which Fronts would divide by, so 1 is the least.
        int doors = Math.Max(1, (int)MathF.Round(s.X / 0.6f));
        var body = s with { Y = s.Y - worktop };
        // Fronts reads only width and depth from the size it is given. The vertical span is passed
        // separately and measured from the full s, above the plinth and 1 cm short of the worktop.
        Fronts(p, body, color, Bottom(s) + plinth, Top(s) - worktop - 0.01f, doors, 1, knobs: false);
        // A sink and a hob, so it reads as a kitchen counter.
        if (s.X > 2f)
        {
            // The plates are stacked by millimetres: this one ends 5 mm above the worktop and the
            // darker basin 7 mm above it, so the basin shows inside a metal edge. Keep that order
            // when changing either height.
            p.Box(new Vector3(-s.X * 0.2f, Top(s) + 0.002f, 0.02f), new Vector3(0.5f, 0.006f, 0.38f), Metal);
            p.Box(new Vector3(-s.X * 0.2f, Top(s) + 0.004f, 0.02f), new Vector3(0.42f, 0.006f, 0.3f), DarkMetal);
            p.Cylinder(new Vector3(-s.X * 0.2f, Top(s) + 0.12f, s.Z / 2f - 0.08f), 0.015f, 0.24f, Metal, 8);
            p.Box(new Vector3(-s.X * 0.2f, Top(s) + 0.23f, s.Z / 2f - 0.14f), new Vector3(0.03f, 0.03f, 0.14f), Metal);
            p.Box(new Vector3(s.X * 0.25f, Top(s) + 0.004f, 0.0f), new Vector3(0.6f, 0.008f, 0.5f), Screen);
            for (int i = 0; i < 4; i++)
            {
                // The low bit of i picks the side in x and i < 2 picks front or back, which gives
                // the four corners. The rings rest on the hob, whose top is 8 mm above the
                // worktop.
                p.Cylinder(new Vector3(s.X * 0.25f + (i % 2 == 0 ? -0.14f : 0.14f), Top(s) + 0.01f, i < 2 ? -0.11f : 0.11f), 0.08f, 0.004f, DarkMetal, 16);
            }
        }
    }

    private static void Fridge(ArtParts p, Vector3 s, Color color)
    {
        p.Box(new Vector3(0f, 0f, 0.04f), new Vector3(s.X, s.Y, s.Z - 0.08f), Darker(color, 0.9f));
        // The seam between the two doors, at 64% of the height. For a 1.8 m fridge that is -0.9 +
        // 1.152 = 0.252 in the box's own space.
        float split = Bottom(s) + s.Y * 0.64f;
        // The lower door runs from 5.5 cm above the floor, clear of the dark kick strip, to 5 mm
        // under the seam. The upper one starts 7.5 mm above the seam, so a 12.5 mm line stays open
        // between them.
        p.Box(new Vector3(0f, (Bottom(s) + 0.05f + split) / 2f, Front(s) + 0.045f), new Vector3(s.X - 0.02f, split - Bottom(s) - 0.06f, 0.05f), color);
        p.Box(new Vector3(0f, (split + Top(s)) / 2f, Front(s) + 0.045f), new Vector3(s.X - 0.02f, Top(s) - split - 0.015f, 0.05f), color);
        p.Box(new Vector3(0f, Bottom(s) + 0.025f, Front(s) + 0.06f), new Vector3(s.X - 0.06f, 0.05f, 0.04f), Shadow);
        p.Box(new Vector3(s.X / 2f - 0.08f, split - 0.3f, Front(s) + 0.01f), new Vector3(0.03f, 0.4f, 0.02f), Metal);
        p.Box(new Vector3(s.X / 2f - 0.08f, split + 0.18f, Front(s) + 0.01f), new Vector3(0.03f, 0.22f, 0.02f), Metal);
    }

    /// <summary>
    /// Here top is the height coordinate where the legs end, not a thickness, so callers pass the
    /// underside of whatever the legs carry. The inset is measured to the leg's centre and should
    /// exceed half the thickness to keep the leg inside the footprint.
    /// </summary>
    private static void Legs(ArtParts p, Vector3 s, float top, float thickness, float inset, Color color, bool round)
    {
        float height = top - Bottom(s);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (s.X / 2f - inset);
            float z = (i < 2 ? -1f : 1f) * (s.Z / 2f - inset);
            if (round)
            {
                p.Cylinder(new Vector3(x, Bottom(s) + height / 2f, z), thickness / 2f, height, color, 8);
            }
            else
            {
                p.Box(new Vector3(x, Bottom(s) + height / 2f, z), new Vector3(thickness, height, thickness), color, Surface.Wood);
            }
        }
    }

    private static void Table(ArtParts p, Vector3 s, Color color, float top)
    {
        p.Box(new Vector3(0f, Top(s) - top / 2f, 0f), new Vector3(s.X, top, s.Z), color, Surface.Wood);
        // The apron ends 8 cm in from the edge. The legs span 4 to 10 cm in, so its corners end
        // inside them and no gap shows. In this method top is the thickness of the board.
        p.Box(new Vector3(0f, Top(s) - top - 0.04f, 0f), new Vector3(s.X - 0.16f, 0.08f, s.Z - 0.16f), Darker(color, 0.8f), Surface.Wood);
        Legs(p, s, Top(s) - top, 0.06f, 0.07f, Darker(color, 0.8f), round: false);
    }

    private static void Desk(ArtParts p, Vector3 s, Color color)
    {
        Table(p, s, color, 0.04f);
        // The drawer block hangs from the underside of the 4 cm top, with its side 4 cm in from
        // the +x edge. A desk 1.4 wide and 0.75 high gets a block 0.49 wide and 0.41 high.
        var drawer = new Vector3(s.X * 0.35f, s.Y * 0.55f, s.Z - 0.1f);
        p.Box(new Vector3(s.X / 2f - drawer.X / 2f - 0.04f, Top(s) - 0.04f - drawer.Y / 2f, 0.02f), drawer, Darker(color, 0.9f), Surface.Wood);
        for (int i = 0; i < 3; i++)
        {
            // The centre of each third of the block, counted down from the top, so the three
            // fronts stay evenly spaced whatever the desk's height.
            float y = Top(s) - 0.04f - drawer.Y * (i + 0.5f) / 3f;
            p.Box(new Vector3(s.X / 2f - drawer.X / 2f - 0.04f, y, Front(s) + 0.04f), new Vector3(drawer.X - 0.02f, drawer.Y / 3f - 0.012f, 0.02f), color, Surface.Wood);
            p.Box(new Vector3(s.X / 2f - drawer.X / 2f - 0.04f, y, Front(s) + 0.025f), new Vector3(0.1f, 0.015f, 0.02f), Metal);
        }
        // A lamp and a closed laptop on the top.
        p.Box(new Vector3(-s.X * 0.15f, Top(s) + 0.01f, 0f), new Vector3(0.34f, 0.02f, 0.24f), DarkMetal);
        p.Cylinder(new Vector3(-s.X * 0.38f, Top(s) + 0.01f, 0.1f), 0.07f, 0.02f, DarkMetal, 12);
        p.Cylinder(new Vector3(-s.X * 0.38f, Top(s) + 0.2f, 0.1f), 0.012f, 0.38f, DarkMetal, 6);
        p.Cylinder(new Vector3(-s.X * 0.38f, Top(s) + 0.42f, 0.1f), 0.09f, 0.12f, Color.FromHex(0xE9D8A6), 12);
    }

    private static void Chair(ArtParts p, Vector3 s, Color color)
    {
        const float seat = 0.05f;
        // The top of the box is the sitting surface, so a chair's box should be as high as its
        // seat and not its back. A 0.45 m box gives uprights that end 0.89 m above the floor.
        p.Box(new Vector3(0f, Top(s) - seat / 2f, 0f), new Vector3(s.X, seat, s.Z), color, Surface.Wood);
        Legs(p, s, Top(s) - seat, 0.04f, 0.04f, Darker(color, 0.8f), round: false);
        // The back rises above the seat on the side away from the table.
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * (s.X / 2f - 0.03f);
            p.Box(new Vector3(x, Top(s) + 0.22f, s.Z / 2f - 0.03f), new Vector3(0.04f, 0.44f, 0.04f), Darker(color, 0.8f), Surface.Wood);
        }
        p.Box(new Vector3(0f, Top(s) + 0.36f, s.Z / 2f - 0.03f), new Vector3(s.X - 0.02f, 0.14f, 0.03f), color, Surface.Wood);
        p.Box(new Vector3(0f, Top(s) + 0.16f, s.Z / 2f - 0.03f), new Vector3(s.X - 0.06f, 0.05f, 0.025f), color, Surface.Wood);
    }

    private static void Sofa(ArtParts p, Vector3 s, Color color, bool single)
    {
        float seatTop = Bottom(s) + s.Y * 0.55f;
        // Arms are 18 cm wide from a width of 1 m up and shrink below that. A 0.8 m armchair gets
        // 14.4 cm, which keeps room for the cushion.
        float arm = MathF.Min(0.18f, s.X * 0.18f);
        var fabric = Surface.Fabric;
        p.Box(new Vector3(0f, Bottom(s) + 0.04f, 0f), new Vector3(s.X - 0.1f, 0.08f, s.Z - 0.1f), Shadow);
        p.Box(new Vector3(0f, (Bottom(s) + 0.08f + seatTop - 0.12f) / 2f, 0f), new Vector3(s.X, seatTop - 0.12f - Bottom(s) - 0.08f, s.Z), Darker(color, 0.85f), fabric);
        // About one cushion for each 0.9 m between the arms, but at least two on a sofa. A 2 m
        // sofa has 1.64 m there, which rounds to 2; a 3 m one has 2.64 m and gets 3.
        int cushions = single ? 1 : Math.Max(2, (int)MathF.Round((s.X - 2 * arm) / 0.9f));
        float width = (s.X - 2 * arm) / cushions;
        for (int i = 0; i < cushions; i++)
        {
            float x = -s.X / 2f + arm + width * (i + 0.5f);
            // The cushion reaches 1 cm down into the base, whose top is 12 cm below seatTop, and 1
            // cm back into the cushion behind it. These overlaps keep cracks from opening when the
            // size changes.
            p.Box(new Vector3(x, seatTop - 0.06f, -0.06f), new Vector3(width - 0.02f, 0.14f, s.Z - 0.3f), color, fabric);
            p.Box(new Vector3(x, (seatTop + Top(s)) / 2f, s.Z / 2f - 0.14f), new Vector3(width - 0.03f, Top(s) - seatTop, 0.16f), color, fabric);
        }
        p.Box(new Vector3(0f, (seatTop - 0.12f + Top(s)) / 2f, s.Z / 2f - 0.04f), new Vector3(s.X, Top(s) - seatTop + 0.12f, 0.08f), Darker(color, 0.85f), fabric);
        for (int i = 0; i < 2; i++)
        {
            float x = (i == 0 ? -1f : 1f) * (s.X / 2f - arm / 2f);
            // Arms start at the same 8 cm as the base and end 14 cm above seatTop, independent of
            // the height of the back.
            p.Box(new Vector3(x, (Bottom(s) + 0.08f + seatTop + 0.14f) / 2f, 0f), new Vector3(arm, seatTop + 0.14f - Bottom(s) - 0.08f, s.Z), Darker(color, 0.92f), fabric);
        }
    }

    private static void Bed(ArtParts p, Vector3 s, Color color)
    {
        var wood = Color.FromHex(0x6B4A2E);
        float frameTop = Bottom(s) + s.Y * 0.45f;
        p.Box(new Vector3(0f, (Bottom(s) + frameTop) / 2f + 0.03f, 0f), new Vector3(s.X, frameTop - Bottom(s) - 0.06f, s.Z), wood, Surface.Wood);
        Legs(p, s, Bottom(s) + 0.06f, 0.08f, 0.06f, Darker(wood, 0.8f), round: false);
        // The mattress fills the space from the frame to 6 cm under the top. The blanket spans the
        // last 10 cm, so it sinks 4 cm into the mattress.
        p.Box(new Vector3(0f, (frameTop + Top(s) - 0.06f) / 2f, 0f), new Vector3(s.X - 0.08f, Top(s) - 0.06f - frameTop, s.Z - 0.08f), Linen, Surface.Fabric);
        // The blanket covers the foot end and falls over the sides; the pillows lie at the head (+z).
        float blanketZ = s.Z * 0.7f;
        p.Box(new Vector3(0f, Top(s) - 0.05f, -s.Z / 2f + blanketZ / 2f), new Vector3(s.X - 0.04f, 0.1f, blanketZ), color, Surface.Fabric);
        p.Box(new Vector3(0f, Top(s) - 0.2f, -s.Z / 2f + 0.015f), new Vector3(s.X - 0.04f, 0.22f, 0.03f), color, Surface.Fabric);
        // A linen strip laid over the blanket's upper edge, as if the sheet were folded back. It
        // stands 1 cm higher and runs 1 cm past the edge, so it covers the end of the blanket.
        p.Box(new Vector3(0f, Top(s) - 0.04f, -s.Z / 2f + blanketZ - 0.06f), new Vector3(s.X - 0.03f, 0.1f, 0.14f), Linen, Surface.Fabric);
        int pillows = s.X > 1.4f ? 2 : 1;
        for (int i = 0; i < pillows; i++)
        {
            float x = pillows == 1 ? 0f : (i == 0 ? -1f : 1f) * s.X * 0.24f;
            p.Ellipsoid(new Vector3(x, Top(s) + 0.02f, s.Z / 2f - 0.3f), new Vector3(MathF.Min(0.34f, s.X * 0.22f), 0.08f, 0.2f), Color.FromHex(0xF7F5EF), Surface.Fabric);
        }
        // The headboard is 1 m tall whatever the bed's height, from 0.25 m below the top of the
        // bed to 0.75 m above it.
        p.Box(new Vector3(0f, Top(s) + 0.25f, s.Z / 2f - 0.03f), new Vector3(s.X + 0.04f, Top(s) - Bottom(s) + 0.5f, 0.06f) with { Y = 1.0f }, wood, Surface.Wood);
    }

    private static void Cabinet(ArtParts p, Vector3 s, Color color, int doors)
    {
        const float plinth = 0.06f;
        Carcass(p, s, color, plinth);
        // The top board juts out 1 cm at each side and 5 mm at front and back. It is 3 cm thick
        // and the door area below ends at 3.5 cm, so doors and board don't meet.
        p.Box(new Vector3(0f, Top(s) - 0.015f, 0f), new Vector3(s.X + 0.02f, 0.03f, s.Z + 0.01f), Darker(color, 0.9f), Surface.Wood);
        Fronts(p, s, color, Bottom(s) + plinth, Top(s) - 0.035f, doors, 1, knobs: false);
    }

    private static void Drawers(ArtParts p, Vector3 s, Color color, int rows)
    {
        const float plinth = 0.05f;
        Carcass(p, s, color, plinth);
        p.Box(new Vector3(0f, Top(s) - 0.015f, 0f), new Vector3(s.X + 0.02f, 0.03f, s.Z + 0.01f), Darker(color, 0.9f), Surface.Wood);
        // The width decides the handles: a 0.5 m nightstand has knobs and a 1.2 m dresser has
        // bars.
        Fronts(p, s, color, Bottom(s) + plinth, Top(s) - 0.035f, 1, rows, knobs: s.X < 0.7f);
    }

    private static void Shelves(ArtParts p, Vector3 s, Color color, bool books)
    {
        const float board = 0.03f;
        p.Box(new Vector3(0f, 0f, s.Z / 2f - 0.01f), new Vector3(s.X, s.Y, 0.02f), Darker(color, 0.7f), Surface.Wood);
        for (int i = 0; i < 2; i++)
        {
            p.Box(new Vector3((i == 0 ? -1f : 1f) * (s.X / 2f - board / 2f), 0f, 0f), new Vector3(board, s.Y, s.Z), color, Surface.Wood);
        }
        // The number of open compartments, cut down to a whole number and at least 3. A 1.9 m
        // shelf gives 1.9 / 0.42 = 4.5, so 4.
        int levels = Math.Max(3, (int)(s.Y / 0.42f));
        for (int l = 0; l <= levels; l++)
        {
            // Including both ends, there is one board more than there are compartments. The lowest
            // centre is 5 cm above the floor and the highest 3 cm under the top; at 1.9 m with 4
            // levels they lie 0.455 m apart.
            float y = Bottom(s) + 0.05f + (s.Y - 0.08f) * l / levels;
            p.Box(new Vector3(0f, y, 0f), new Vector3(s.X - 2 * board, board, s.Z - 0.02f), color, Surface.Wood);
            // Nothing is placed on the highest board.
            if (l == levels)
            {
                continue;
            }
            float x = -s.X / 2f + board + 0.03f;
            // This loop ends only through the break below. It gets there because x grows by at
            // least the 3 cm minimum width on each pass. On a shelf too narrow for one item the
            // break comes at once and the level stays empty.
            for (int n = 0; ; n++)
            {
                // Noise.Hash depends only on its arguments, so the same shelf gets the same
                // contents each time it is built. Two shelves of equal size and kind are also
                // filled alike.
                float h = Noise.Hash(l, n, 5);
                float w = books ? 0.03f + 0.03f * h : 0.22f + 0.12f * h;
                // The item must end 3 cm short of the side board, matching the 3 cm left clear at
                // the start of the row.
                if (x + w + 0.03f > s.X / 2f - board)
                {
                    break;
                }
                if (books)
                {
                    // Swapped arguments and another seed make the height vary apart from the
                    // width. The result is between 0.22 and 0.32 m.
                    float height = 0.22f + 0.1f * Noise.Hash(n, l, 6);
                    // Each level starts three colours further on. With five colours the first
                    // three rows begin at 0, 3 and 1, so books with the same number on
                    // neighbouring levels differ.
                    p.Box(new Vector3(x + w / 2f, y + board / 2f + height / 2f, 0.02f), new Vector3(w, height, s.Z * 0.7f), Books[(l * 3 + n) % Books.Length]);
                    x += w + 0.004f;
                }
                else
                {
                    // Cellar shelves hold cardboard boxes and jars.
                    float height = 0.16f + 0.14f * Noise.Hash(n, l, 6);
                    if (Noise.Hash(n, l, 8) > 0.35f)
                    {
                        p.Box(new Vector3(x + w / 2f, y + board / 2f + height / 2f, 0f), new Vector3(w, height, s.Z * 0.75f), Color.FromHex(0xB08D5E), Surface.Plain);
                        p.Box(new Vector3(x + w / 2f, y + board / 2f + height - 0.02f, 0f), new Vector3(w + 0.005f, 0.03f, s.Z * 0.3f), Color.FromHex(0xC8B088));
                    }
                    else
                    {
                        // Two jars share one slot. With centres 6 and 17 cm in and a radius of 5
                        // cm they end 22 cm in, which is the smallest slot width, so they stay
                        // inside it.
                        p.Cylinder(new Vector3(x + 0.06f, y + board / 2f + 0.08f, 0f), 0.05f, 0.16f, Color.FromHex(0x8FA7A0), 10);
                        p.Cylinder(new Vector3(x + 0.17f, y + board / 2f + 0.08f, 0f), 0.05f, 0.16f, Color.FromHex(0xA46B3B), 10);
                    }
                    x += w + 0.04f;
                }
            }
        }
    }

    private static void TvStand(ArtParts p, Vector3 s, Color color)
    {
        p.Box(new Vector3(0f, 0.02f, 0f), new Vector3(s.X, s.Y - 0.04f, s.Z), color, Surface.Wood);
        // The body above starts 4 cm over the floor, and these short round legs fill exactly that
        // space.
        Legs(p, s, Bottom(s) + 0.04f, 0.04f, 0.05f, DarkMetal, round: true);
        p.Box(new Vector3(0f, 0.02f, Front(s) + 0.01f), new Vector3(s.X - 0.08f, s.Y - 0.16f, 0.02f), Darker(color, 0.6f));
        // The television stands on a foot in the middle of the top.
        float tvWidth = MathF.Min(1.5f, s.X * 0.7f), tvHeight = tvWidth * 0.58f;
        p.Box(new Vector3(0f, Top(s) + 0.01f, 0.02f), new Vector3(0.35f, 0.02f, 0.2f), DarkMetal);
        p.Box(new Vector3(0f, Top(s) + 0.08f, 0.04f), new Vector3(0.06f, 0.14f, 0.04f), DarkMetal);
        p.Box(new Vector3(0f, Top(s) + 0.12f + tvHeight / 2f, 0.02f), new Vector3(tvWidth, tvHeight, 0.05f), Color.FromHex(0x1E1F22));
        // The casing's front is at z = -0.005 and this panel reaches -0.0085, so the picture
        // stands 3.5 mm proud of it. Moving or thickening the casing means moving this too.
        p.Box(new Vector3(0f, Top(s) + 0.12f + tvHeight / 2f, -0.006f), new Vector3(tvWidth - 0.04f, tvHeight - 0.04f, 0.005f), Color.FromHex(0x24384E));
    }

    private static void Bathtub(ArtParts p, Vector3 s, Color color)
    {
        const float rim = 0.08f;
        // The body ends 8 cm below the top, where the rim pieces of the same height take over.
        p.Box(new Vector3(0f, -0.04f, 0f), new Vector3(s.X, s.Y - 0.08f, s.Z), Darker(color, 0.97f));
        p.Box(new Vector3(0f, Bottom(s) + 0.03f, 0f), new Vector3(s.X - 0.06f, 0.06f, s.Z - 0.06f), Shadow);
        // A rim around a basin whose floor lies below the top, and the water in it.
        p.Box(new Vector3(0f, Top(s) - 0.04f, -s.Z / 2f + rim / 2f), new Vector3(s.X, 0.08f, rim), color);
        p.Box(new Vector3(0f, Top(s) - 0.04f, s.Z / 2f - rim / 2f), new Vector3(s.X, 0.08f, rim), color);
        // The side pieces are shorter by two rim widths, so they fit between the front and back
        // pieces and don't overlap them at the corners.
        p.Box(new Vector3(-s.X / 2f + rim / 2f, Top(s) - 0.04f, 0f), new Vector3(rim, 0.08f, s.Z - 2 * rim), color);
        p.Box(new Vector3(s.X / 2f - rim / 2f, Top(s) - 0.04f, 0f), new Vector3(rim, 0.08f, s.Z - 2 * rim), color);
        p.Box(new Vector3(0f, Top(s) - 0.1f, 0f), new Vector3(s.X - 2 * rim, 0.02f, s.Z - 2 * rim), Color.FromHex(0xB9D4DC));
        p.Cylinder(new Vector3(s.X / 2f - 0.2f, Top(s) + 0.08f, s.Z / 2f - rim / 2f), 0.02f, 0.16f, Metal, 8);
        p.Box(new Vector3(s.X / 2f - 0.2f, Top(s) + 0.15f, s.Z / 2f - rim - 0.03f), new Vector3(0.03f, 0.03f, 0.12f), Metal);
    }

    private static void Toilet(ArtParts p, Vector3 s, Color color)
    {
        // The seat is 42 cm above the floor whatever the box's height; a taller box only raises
        // the cistern.
        float seat = Bottom(s) + 0.42f;
        p.Box(new Vector3(0f, (Bottom(s) + seat - 0.06f) / 2f, 0f), new Vector3(s.X * 0.45f, seat - 0.06f - Bottom(s), s.Z * 0.5f), Darker(color, 0.97f));
        p.Ellipsoid(new Vector3(0f, seat - 0.07f, -s.Z * 0.08f), new Vector3(s.X * 0.3f, 0.1f, s.Z * 0.36f), color);
        p.Cylinder(new Vector3(0f, seat, -s.Z * 0.08f), MathF.Min(s.X * 0.28f, s.Z * 0.33f), 0.03f, Color.FromHex(0xE4E7EA), 16);
        // The cistern starts 5 cm below the seat and ends 9 cm above the box. The lid and button
        // that follow are placed by that upper edge, so they must move along with it.
        p.Box(new Vector3(0f, (seat + Top(s)) / 2f + 0.02f, s.Z / 2f - 0.1f), new Vector3(s.X * 0.8f, Top(s) - seat + 0.14f, 0.2f), color);
        p.Box(new Vector3(0f, Top(s) + 0.095f, s.Z / 2f - 0.1f), new Vector3(s.X * 0.84f, 0.03f, 0.22f), Color.FromHex(0xE4E7EA));
        p.Box(new Vector3(0f, Top(s) + 0.115f, s.Z / 2f - 0.1f), new Vector3(0.06f, 0.012f, 0.04f), Metal);
    }

    private static void Sink(ArtParts p, Vector3 s, Color color)
    {
        // The cupboard has a fixed wood colour; the box's own colour goes to the basin slab on
        // top.
        var vanity = Color.FromHex(0x8C6E52);
        const float plinth = 0.08f, top = 0.06f;
        Carcass(p, s with { Y = s.Y - top }, vanity, plinth);
        var body = s with { Y = s.Y - top };
        Fronts(p, body, vanity, Bottom(s) + plinth, Top(s) - top - 0.01f, 2, 1, knobs: false);
        p.Box(new Vector3(0f, Top(s) - top / 2f, 0f), new Vector3(s.X, top, s.Z), color);
        p.Box(new Vector3(0f, Top(s) + 0.002f, -0.03f), new Vector3(s.X * 0.5f, 0.006f, s.Z * 0.55f), Color.FromHex(0xC9D3D8));
        p.Cylinder(new Vector3(0f, Top(s) + 0.1f, s.Z / 2f - 0.08f), 0.018f, 0.2f, Metal, 8);
        p.Box(new Vector3(0f, Top(s) + 0.19f, s.Z / 2f - 0.14f), new Vector3(0.03f, 0.03f, 0.12f), Metal);
        // The mirror hangs on the wall behind.
        p.Box(new Vector3(0f, Top(s) + 0.65f, s.Z / 2f - 0.02f), new Vector3(s.X * 0.8f, 0.7f, 0.03f), Color.FromHex(0xD9DEE2));
        // The glass sits just in front of the frame and leaves a border of it showing. Both hang
        // from 0.3 to 1 m above the box, so the box doesn't cover them.
        p.Box(new Vector3(0f, Top(s) + 0.65f, s.Z / 2f - 0.037f), new Vector3(s.X * 0.74f, 0.64f, 0.005f), Color.FromHex(0x9DB4C0));
    }

    private static void Bin(ArtParts p, Vector3 s, Color color)
    {
        // Half the shorter side, so the round shape stays inside a footprint that isn't square.
        float r = MathF.Min(s.X, s.Z) / 2f;
        p.Cylinder(new Vector3(0f, -0.02f, 0f), r * 0.92f, s.Y - 0.04f, color, 16);
        // The lid is 6 cm high and the body stops 4 cm below the top, so they overlap by 2 cm. The
        // lid is also wider, as the body has 92% of its radius.
        p.Cylinder(new Vector3(0f, Top(s) - 0.03f, 0f), r, 0.06f, Darker(color, 0.8f), 16);
        p.Box(new Vector3(0f, Bottom(s) + 0.03f, Front(s) + 0.04f), new Vector3(0.14f, 0.025f, 0.08f), DarkMetal);
    }

    private static void Hamper(ArtParts p, Vector3 s, Color color)
    {
        p.Box(new Vector3(0f, -0.03f, 0f), new Vector3(s.X - 0.02f, s.Y - 0.06f, s.Z - 0.02f), color, Surface.Fabric);
        p.Box(new Vector3(0f, Top(s) - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z), Darker(color, 0.85f), Surface.Fabric);
        p.Box(new Vector3(0f, Top(s) + 0.01f, 0f), new Vector3(0.12f, 0.03f, 0.03f), Darker(color, 0.6f));
    }

    private static void Plant(ArtParts p, Vector3 s, Color color)
    {
        var pot = Color.FromHex(0xB5643C);
        float r = MathF.Min(s.X, s.Z) / 2f;
        p.Cylinder(new Vector3(0f, Bottom(s) + s.Y * 0.2f, 0f), r * 0.7f, s.Y * 0.4f, pot, 14);
        p.Cylinder(new Vector3(0f, Bottom(s) + s.Y * 0.4f, 0f), r * 0.75f, 0.04f, Darker(pot, 0.85f), 14);
        p.Ellipsoid(new Vector3(0f, Bottom(s) + s.Y * 0.7f, 0f), new Vector3(r * 0.9f, s.Y * 0.3f, r * 0.9f), Darker(Leaf, 0.9f));
        p.Ellipsoid(new Vector3(r * 0.3f, Bottom(s) + s.Y * 0.85f, -r * 0.2f), new Vector3(r * 0.55f, s.Y * 0.22f, r * 0.55f), Leaf);
        // The box's colour shows only here, mixed half and half with the leaf green. The pot and
        // the other foliage have fixed colours.
        p.Ellipsoid(new Vector3(-r * 0.3f, Bottom(s) + s.Y * 0.95f, r * 0.2f), new Vector3(r * 0.45f, s.Y * 0.2f, r * 0.45f), Color.Lerp(Leaf, color, 0.5f));
    }

    private static void Boiler(ArtParts p, Vector3 s, Color color)
    {
        float r = MathF.Min(s.X, s.Z) / 2f * 0.9f;
        // The tank is shifted up 5 cm and shortened by 10, so it stands on the 10 cm base plate
        // and reaches the top of the box.
        p.Cylinder(new Vector3(0f, 0.05f, 0f), r, s.Y - 0.1f, color, 18);
        p.Cylinder(new Vector3(0f, Top(s) - 0.025f, 0f), r * 0.9f, 0.05f, Darker(color, 0.8f), 18);
        p.Box(new Vector3(0f, Bottom(s) + 0.05f, 0f), new Vector3(s.X * 0.8f, 0.1f, s.Z * 0.8f), DarkMetal);
        p.Cylinder(new Vector3(0f, Bottom(s) + s.Y * 0.55f, -r - 0.01f), 0.06f, 0.02f, Color.FromHex(0xF0EEE6), 14);
        for (int i = 0; i < 2; i++)
        {
            // The pipes start at the top of the box and rise 0.4 m above it.
            p.Cylinder(new Vector3((i == 0 ? -0.2f : 0.2f) * r, Top(s) + 0.2f, 0f), 0.04f, 0.4f, Color.FromHex(0xB87333), 8);
        }
    }

    private static void Crate(ArtParts p, Vector3 s, Color color)
    {
        // The core is 1.5 cm smaller on each side. The slats are 2 cm thick from the outer face
        // inwards, so they stand 1.5 cm proud and sink 5 mm into the core.
        p.Box(Vector3.Zero, s - new Vector3(0.03f), color, Surface.Wood);
        var slat = Darker(color, 0.75f);
        const float w = 0.06f;
        foreach (float y in new[] { Bottom(s) + w / 2f, Top(s) - w / 2f })
        {
            p.Box(new Vector3(0f, y, Front(s) + 0.01f), new Vector3(s.X, w, 0.02f), slat, Surface.Wood);
            // Front is negative, so -Front(s) is the back face at +z.
            p.Box(new Vector3(0f, y, -Front(s) - 0.01f), new Vector3(s.X, w, 0.02f), slat, Surface.Wood);
            p.Box(new Vector3(-s.X / 2f + 0.01f, y, 0f), new Vector3(0.02f, w, s.Z), slat, Surface.Wood);
            p.Box(new Vector3(s.X / 2f - 0.01f, y, 0f), new Vector3(0.02f, w, s.Z), slat, Surface.Wood);
        }
        p.Box(new Vector3(0f, 0f, Front(s) + 0.01f), new Vector3(s.X * 1.05f, w, 0.02f), slat, Surface.Wood, yaw: 0f);
    }

    private static void Barrel(ArtParts p, Vector3 s, Color color)
    {
        float r = MathF.Min(s.X, s.Z) / 2f;
        p.Cylinder(new Vector3(0f, 0f, 0f), r * 0.92f, s.Y, color, 18, Surface.Wood);
        // A second cylinder over the middle 40% of the height makes the belly, wider than the 92%
        // body inside it.
        p.Cylinder(new Vector3(0f, 0f, 0f), r, s.Y * 0.4f, Darker(color, 1.1f), 18, Surface.Wood);
        // Hoop heights as fractions of the barrel's height from its centre. Those at ±0.12 lie on
        // the belly, which reaches ±0.2, and need 1.01 of the radius to show; those at ±0.38 lie
        // on the narrower body, where 0.94 is enough. Widening the belly past ±0.38 would bury the
        // outer hoops.
        foreach (float y in new[] { -0.38f, -0.12f, 0.12f, 0.38f })
        {
            p.Cylinder(new Vector3(0f, y * s.Y, 0f), r * (MathF.Abs(y) > 0.3f ? 0.94f : 1.01f), 0.04f, DarkMetal, 18);
        }
    }

    private static void Workbench(ArtParts p, Vector3 s, Color color)
    {
        const float top = 0.06f;
        p.Box(new Vector3(0f, Top(s) - top / 2f, 0f), new Vector3(s.X, top, s.Z), color, Surface.Wood);
        Legs(p, s, Top(s) - top, 0.08f, 0.06f, Darker(color, 0.8f), round: false);
        p.Box(new Vector3(0f, Bottom(s) + 0.2f, 0f), new Vector3(s.X - 0.1f, 0.03f, s.Z - 0.1f), Darker(color, 0.85f), Surface.Wood);
        // The lower shelf's surface is 21.5 cm above the floor and this box starts at 22 cm, so it
        // rests just over it.
        p.Box(new Vector3(0f, Bottom(s) + 0.3f, 0.05f), new Vector3(0.4f, 0.16f, 0.3f), Color.FromHex(0xB0302A));
        p.Box(new Vector3(s.X / 2f - 0.18f, Top(s) + 0.05f, Front(s) + 0.1f), new Vector3(0.18f, 0.1f, 0.14f), DarkMetal);
        p.Box(new Vector3(-s.X * 0.2f, Top(s) + 0.02f, 0f), new Vector3(0.3f, 0.03f, 0.05f), Color.FromHex(0xC23B22));
        p.Box(new Vector3(-s.X * 0.2f + 0.2f, Top(s) + 0.015f, 0f), new Vector3(0.12f, 0.02f, 0.02f), Metal);
        // A pegboard with tools on the wall behind.
        p.Box(new Vector3(0f, Top(s) + 0.5f, s.Z / 2f - 0.015f), new Vector3(s.X * 0.8f, 0.8f, 0.02f), Color.FromHex(0xC8A978), Surface.Wood);
        for (int i = 0; i < 4; i++)
        {
            // The tools hang at -0.3, -0.1, 0.1 and 0.3 of the width, inside a board that reaches
            // 0.4 to each side. Each is 4 cm shorter than the last, from 0.30 down to 0.18 m, and
            // they hang 5 mm in front of the board.
            p.Box(new Vector3(-s.X * 0.3f + i * s.X * 0.2f, Top(s) + 0.55f, s.Z / 2f - 0.04f), new Vector3(0.03f, 0.3f - i * 0.04f, 0.02f), DarkMetal);
        }
    }
}
