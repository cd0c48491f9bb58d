/*
 * Loads the two label faces at construction and picks between them by weight. For each face Load
 * asks FindFontFile for a path, rasterizes the chosen characters into a texture, and returns the
 * font with a flag saying whether Dispose must unload it. Each face falls back on its own. Loading
 * creates textures, so raylib's window must be open first and still be open on disposal.
 */
using System.Diagnostics;
using Engine.Logging;
using Raylib_cs;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// The regular and bold faces for labels, found through fontconfig and loaded large with mipmaps so
/// they stay crisp at any window size. Falls back to raylib's built-in font with a warning.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>
    /// Glyph height in pixels in the atlas; smaller text samples the mipmaps, a 24-pixel label at a
    /// quarter of this size.
    /// </summary>
    public const int LoadSize = 96;
    private const string Family = "DejaVu Sans";

    /// <summary>
    /// False for the built-in font, which belongs to raylib and must not be unloaded here.
    /// </summary>
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public UiFonts()
    {
        (Regular, _ownsRegular) = Load(Family);
        (Bold, _ownsBold) = Load(Family + ":bold");
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is missing or finds nothing.</summary>
    public static string FindFontFile(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var process = Process.Start(psi);
            if (process is null) return null;
            // Read before waiting: a child blocked on a full output pipe would not exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when fc-match cannot be started, for instance because it is not installed.
            return null;
        }
    }

    private static (Font Font, bool Owned) Load(string pattern)
    {
        var file = FindFontFile(pattern);
        if (file is null)
        {
            Log.Warning($"[UiFonts]: fontconfig found no font for '{pattern}'; labels use the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(file, LoadSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"[UiFonts]: could not load '{file}'; labels use the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        // Mipmaps come first: the ref call stores the new level count in the texture, and raylib
        // falls back to bilinear when trilinear is asked of a single level.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>
    /// Only these characters get glyphs, so a label that needs another one needs its code point
    /// added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
