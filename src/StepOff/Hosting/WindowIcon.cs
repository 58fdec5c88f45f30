using StepOff.Content.Art.Textures;
using StepOff.Desktop.Packaging;
using Image = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;
using Raylib = Raylib_cs.Raylib;

namespace StepOff.Desktop.Hosting;

/// <summary>
/// The game's icon on its window, from the same painting as the release's icon files. It is
/// asked for before the window opens, so it is painted on a worker meanwhile.
/// </summary>
static unsafe class WindowIcon
{
    // a title bar's and a task switcher's; the window manager scales from the nearer one
    static readonly int[] Sizes = [32, 64];

    public static Texture2D[] Prepare()
    {
        var painted = new Texture2D[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++) painted[i] = IconArt.Paint(Sizes[i]);
        return painted;
    }

    /// <summary>Puts the icons on the open window; the line says what was done, for the log.</summary>
    public static string Set(Texture2D[] painted)
    {
        // a macOS window has no icon of its own (the program's bundle carries it); asking makes an error
        if (OperatingSystem.IsMacOS()) return "host: window icon left to the system (macOS)";
        var pixels = new byte[painted.Length][];
        for (int i = 0; i < painted.Length; i++) pixels[i] = IconFiles.TopDown(painted[i]);
        var images = stackalloc Image[painted.Length];
        var pins = new System.Runtime.InteropServices.GCHandle[painted.Length];
        try
        {
            for (int i = 0; i < painted.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = painted[i].width,
                    Height = painted[i].height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // the window system copies the pixels before this returns
            Raylib.SetWindowIcons(images, painted.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
        return $"host: window icon set ({string.Join(", ", Sizes)} px)";
    }
}
