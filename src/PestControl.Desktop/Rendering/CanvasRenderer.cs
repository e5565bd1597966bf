/*
 * Draws the user interface through raylib by walking the object tree of each canvas. Draw paints
 * the ordinary canvases first, then the top modal panel, then the overlay canvases, so later
 * layers cover earlier ones. DrawChildren and DrawNode call each other down the tree, handing on
 * the canvas scale and a colour tint, while DrawImage and DrawText paint a single widget. The
 * cover and focused fields are set at the start of each Draw and read during the walk. Loading the
 * font needs raylib's window to be open, and so does unloading it in Dispose.
 */
using System.Numerics;
using PestControl.Engine;
using Raylib_cs;
using Image = PestControl.Engine.Image;
using Transform = PestControl.Engine.Transform;

namespace PestControl.Desktop;

/// <summary>Draws every shown canvas in sort order: images (with fill and icons) and texts, in hierarchy order.</summary>
internal sealed unsafe class CanvasRenderer : IDisposable
{
    private readonly Utf8Cache texts = new();
    private readonly Font font;
    /// <summary>
    /// True only for a font loaded from a file. The default font belongs to raylib and must not be
    /// unloaded here.
    /// </summary>
    private readonly bool ownsFont;
    /// <summary>
    /// Non-null while the walk is still looking for the cleared cover; DrawNode sets it to null on
    /// meeting it, and from then on nodes are drawn.
    /// </summary>
    private GameObject? cover;
    private GameObject? focused;

    public CanvasRenderer(Log log)
    {
        if (FontFile.Find(AppContext.BaseDirectory, File.Exists) is { } file)
        {
            // Glyphs are rasterised once at 96 pixels and scaled to each text's size, hence the
            // bilinear filter. The null and 0 ask raylib for its default character set.
            font = Raylib.LoadFontEx(file.Path, 96, null, 0);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = true;
            log.Info($"Font: {FontFile.Name} from {file.Origin} ({file.Path}).");
        }
        else
        {
            font = Raylib.GetFontDefault();
            log.Warning($"Font: {FontFile.Name} is neither in {Path.GetDirectoryName(FontFile.Bundled(AppContext.BaseDirectory))} nor at {FontFile.SystemPath}; texts use raylib's small built-in font.");
        }
    }

    /// <summary>
    /// Draws the canvases; with <paramref name="clearedCover"/> (an opaque full-window panel the window
    /// has already cleared to its colour) nothing under it is drawn, nor its own rectangle.
    /// </summary>
    public void Draw(World world, GameObject? clearedCover = null)
    {
        // The cover has to be a node the walk reaches directly, either a direct child of a drawn
        // canvas or the top modal panel itself, because DrawNode skips other nodes together with
        // their children until it is found.
        cover = clearedCover;
        focused = FocusNavigator.Of(world).Focused?.GameObject;
        var modal = ModalStack.Of(world).Top;
        if (modal is not { HidesBelow: true })
        {
            var canvases = Screen.Of(world).Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.IsActiveAndEnabled && !canvas.Overlay)
                {
                    DrawChildren(canvas.Transform, canvas.ScaleFactor, Engine.Color.White);
                }
            }
        }
        // The top modal panel alone is drawn, over everything; panels below it wait unseen.
        if (modal is not null && modal.GameObject.GetComponentInParent<Canvas>() is { } modalCanvas)
        {
            // Starts from white, so tints of the panel's ancestors do not apply. The parent canvas
            // is needed for its scale, and a panel without one is not drawn.
            DrawNode(modal.GameObject, modalCanvas.ScaleFactor, Engine.Color.White);
        }
        DrawOverlays(world);
    }

    private void DrawOverlays(World world)
    {
        var canvases = Screen.Of(world).Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.Overlay)
            {
                DrawChildren(canvas.Transform, canvas.ScaleFactor, Engine.Color.White);
            }
        }
    }

    private void DrawChildren(Transform node, float scale, Engine.Color inherited)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var go = node.GetChild(i).GameObject;
            // An enabled modal panel is left out with its whole subtree, since Draw paints the top
            // one separately. One whose ModalPanel component is disabled is drawn like any other
            // node.
            if (go.ActiveInHierarchy && go.GetComponent<ModalPanel>() is not { IsActiveAndEnabled: true })
            {
                DrawNode(go, scale, inherited);
            }
        }
    }

    private void DrawNode(GameObject go, float scale, Engine.Color inherited)
    {
        bool isCover = false;
        if (cover is not null)
        {
            // Everything drawn before the cover lies under it.
            if (!ReferenceEquals(go, cover))
            {
                return;
            }
            cover = null;
            isCover = true;
        }
        var tint = FullStrength.TintOf(go, inherited);
        var rect = go.GetComponent<RectTransform>();
        // A node without a RectTransform paints nothing itself, but its children are still visited
        // below.
        if (rect is not null)
        {
            var r = rect.WorldRect;
            // Scale tweens (pulsing badges) grow and shrink a widget about its centre.
            var s = go.Transform.LossyScale;
            // For example, X 100, width 200, widget scale 1.1 and canvas scale 0.5 give w = 220, a
            // left edge of (100 - 10) * 0.5 = 45 and a width of 110, so the centre stays at 100 on
            // screen.
            float w = r.Width * s.X;
            float h = r.Height * s.Y;
            var screen = new Rectangle((r.X + (r.Width - w) / 2f) * scale, (r.Y + (r.Height - h) / 2f) * scale, w * scale, h * scale);
            var image = go.GetComponent<Image>();
            if (image is { Enabled: true, Visible: true } && !isCover)
            {
                DrawImage(image, screen, Multiply(image.Color, tint));
            }
            var text = go.GetComponent<Text>();
            if (text is { Enabled: true } && text.Value.Length > 0)
            {
                DrawText(text, screen, scale * rect.EffectiveLayoutScale, Multiply(text.Color, tint));
            }
            // The ring comes after the children so that they cannot paint over it. The return
            // keeps them from being drawn a second time.
            if (ReferenceEquals(go, focused))
            {
                DrawChildren(go.Transform, scale, tint);
                DrawFocusRing(screen, scale, image?.Roundness ?? 0f);
                return;
            }
        }
        DrawChildren(go.Transform, scale, tint);
    }

    /// <summary>
    /// The keys' and pad's focus: a light ring with a dark edge a little outside the button, so it
    /// reads on light and dark buttons and over any wall.
    /// </summary>
    private static void DrawFocusRing(Rectangle button, float scale, float roundness)
    {
        float gap = 10f * scale;
        float thick = 7f * scale;
        var ring = new Rectangle(button.X - gap, button.Y - gap, button.Width + 2f * gap, button.Height + 2f * gap);
        // At scale 1 a button 200 wide gets a ring rectangle 220 wide and an edge rectangle 228.4
        // wide. The edge is drawn first, so the light ring lies on top where they meet.
        var edge = new Rectangle(ring.X - thick * 0.6f, ring.Y - thick * 0.6f, ring.Width + thick * 1.2f, ring.Height + thick * 1.2f);
        float round = MathF.Max(roundness, 0.15f);
        Raylib.DrawRectangleRoundedLinesEx(edge, round, 12, thick * 0.6f, new Raylib_cs.Color(14, 17, 22, 255));
        Raylib.DrawRectangleRoundedLinesEx(ring, round, 12, thick, new Raylib_cs.Color(255, 255, 255, 255));
    }

    private static void DrawImage(Image image, Rectangle rect, Engine.Color color)
    {
        // An empty fill hides the icon as well, unlike a clear colour, which still shows it.
        if (image.FillAmount <= 0f)
        {
            return;
        }
        if (color.A <= 0f)
        {
            // A clear image with an icon is just the icon.
            if (image.Icon is not null)
            {
                Icons.Draw(image.Icon, rect);
            }
            return;
        }
        var c = WorldRenderer.ToRaylib(color);
        // When DrawShape returns true it has handled the image, so fill, roundness and the
        // separate icon are skipped.
        if (Icons.DrawShape(image.Icon, rect, c))
        {
            return;
        }
        if (image.Fill == FillDirection.Radial && image.FillAmount < 1f)
        {
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            // Raylib measures angles from the right and they grow clockwise on screen, so -90 is
            // the top: a fill of 0.25 sweeps from the top to the right. A full radial image skips
            // this branch and is drawn as a rectangle.
            Raylib.DrawCircleSector(centre, MathF.Min(rect.Width, rect.Height) / 2f, -90f, -90f + 360f * image.FillAmount, 48, c);
            return;
        }
        var filled = rect;
        if (image.FillAmount < 1f)
        {
            if (image.Fill == FillDirection.Horizontal)
            {
                filled.Width *= image.FillAmount;
            }
            else
            {
                // Other directions keep the bottom edge fixed: with height 100 and fill 0.25, the
                // top moves down 75 and 25 remain. The horizontal case keeps the left edge
                // instead.
                filled.Y += filled.Height * (1f - image.FillAmount);
                filled.Height *= image.FillAmount;
            }
        }
        if (image.Roundness > 0f)
        {
            Raylib.DrawRectangleRounded(filled, image.Roundness, 8, c);
        }
        else
        {
            Raylib.DrawRectangleRec(filled, c);
        }
        if (image.Icon is not null)
        {
            // Uses the whole rectangle rather than the filled part, so the icon keeps its size and
            // place as the fill changes.
            Icons.Draw(image.Icon, rect);
        }
    }

    private void DrawText(Text text, Rectangle rect, float scale, Engine.Color color)
    {
        var entry = texts.Get(text.Value);
        float size = text.FontSize * scale;
        float spacing = size / 24f;
        // Raylib reads the text as a C string through this pointer, so the array must stay pinned
        // for both calls and end in a zero byte.
        fixed (byte* p = entry.Bytes)
        {
            // The measurement is kept with the cached string and redone only when the size
            // differs. A string shown at two sizes in one frame is therefore measured again at
            // each switch.
            if (entry.MeasuredAt != size)
            {
                entry.Measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
                entry.MeasuredAt = size;
            }
            var measured = entry.Measured;
            // With X 100, width 200 and a measured width of 80, the text starts at 100 for left,
            // 220 for right and 160 for centre. Centred text wider than its rectangle sticks out
            // equally on both sides.
            float x = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - measured.X,
                _ => rect.X + (rect.Width - measured.X) / 2f,
            };
            float y = rect.Y + (rect.Height - measured.Y) / 2f;
            // Text and shapes use different textures, so each change between them flushes the batch.
            DrawStats.Count();
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, spacing, WorldRenderer.ToRaylib(color));
        }
    }

    /// <summary>
    /// Works channel by channel, so white changes nothing and two alphas of 0.5 give 0.25.
    /// </summary>
    private static Engine.Color Multiply(Engine.Color a, Engine.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
