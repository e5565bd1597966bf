using PestControl.Desktop;
using Raylib_cs;

// icons DIR: the icon as PNG, ICO and ICNS files. drawn-frame PNG: exit 0 when the picture shows a
// drawn frame (many colours, none covering 99 % of it), 1 when it is blank or one flat colour.
// macho-signed DIR: exit 0 when every Mach-O file under DIR carries a code signature (an Apple
// silicon Mac kills a program that has none, even an ad-hoc one).
return args switch
{
    ["icons", var dir] => WriteIcons(dir),
    ["drawn-frame", var png] => DrawnFrame(png),
    ["macho-signed", var dir] => MachOSigned(dir),
    _ => Usage(),
};

static int MachOSigned(string dir)
{
    int machO = 0;
    var unsigned = new List<string>();
    foreach (var path in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
    {
        if (MachO.IsSigned(File.ReadAllBytes(path)) is { } signed)
        {
            machO++;
            if (!signed)
            {
                unsigned.Add(Path.GetRelativePath(dir, path));
            }
        }
    }
    Console.WriteLine($"{machO} Mach-O files under {dir}, {unsigned.Count} without a signature{(unsigned.Count > 0 ? ": " + string.Join(", ", unsigned) : "")}");
    return machO > 0 && unsigned.Count == 0 ? 0 : 1;
}

static int WriteIcons(string dir)
{
    IconFiles.WriteAll(dir);
    Console.WriteLine($"icons written to {dir}");
    return 0;
}

static unsafe int DrawnFrame(string path)
{
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"error: {path} does not exist");
        return 1;
    }
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    var image = Raylib.LoadImage(path);
    if (image.Width == 0)
    {
        Console.Error.WriteLine($"error: {path} is not a picture");
        return 1;
    }
    var colors = Raylib.LoadImageColors(image);
    int count = image.Width * image.Height;
    var seen = new Dictionary<uint, int>();
    for (int i = 0; i < count; i++)
    {
        var c = colors[i];
        uint key = ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;
        seen[key] = seen.GetValueOrDefault(key) + 1;
    }
    Raylib.UnloadImageColors(colors);
    Raylib.UnloadImage(image);
    double commonest = seen.Values.Max() / (double)count;
    bool drawn = seen.Count >= 16 && commonest < 0.99;
    Console.WriteLine($"{path}: {image.Width}x{image.Height}, {seen.Count} colours, the commonest on {commonest:P0} of it: {(drawn ? "a drawn frame" : "blank")}");
    return drawn ? 0 : 1;
}

static int Usage()
{
    Console.Error.WriteLine("usage: PestControl.Release icons DIR | drawn-frame PNG | macho-signed DIR");
    return 2;
}
