using System.Diagnostics;
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Raylib.Text;

/// <summary>Finds font files through fontconfig: a rounded sans if one is installed, otherwise DejaVu Sans.</summary>
internal static class FontLocator
{
    /// <summary>Preferred families, friendliest first.</summary>
    public static readonly string[] Rounded = ["Nunito", "Baloo 2", "Baloo", "Varela Round", "Comfortaa"];
    const string Fallback = "DejaVu Sans";

    static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans{0}.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans{0}.ttf",
        "/usr/share/fonts/TTF/DejaVuSans{0}.ttf",
    ];

    /// <summary>The file to use, or null when only raylib's built-in font is left.</summary>
    public static string? Find(bool bold)
    {
        // One fontconfig process per family, all at once; the first family in order that matches wins.
        var matches = Rounded.Append(Fallback).Select(family => Task.Run(() => Match(family, bold))).ToArray();
        for (int i = 0; i < Rounded.Length; i++)
        {
            var match = matches[i].Result;
            if (match != null && Accept(match.Value, Rounded[i], bold)) return match.Value.File;
        }
        var fallback = matches[^1].Result;
        if (fallback != null && Usable(fallback.Value.File)) return fallback.Value.File;
        foreach (var pattern in KnownFiles)
        {
            var file = string.Format(pattern, bold ? "-Bold" : "");
            if (File.Exists(file)) return file;
        }
        return null;
    }

    readonly record struct FcMatch(string Family, int Weight, int Index, string File);

    static bool Accept(FcMatch m, string family, bool bold)
    {
        // fontconfig always answers with something; only take it if it is the family we asked for.
        if (!m.Family.Split(',').Any(f => f.Trim().Equals(family, StringComparison.OrdinalIgnoreCase))) return false;
        // Named instances of variable fonts have a non-zero index; raylib would draw the default weight.
        if (m.Index != 0 || !Usable(m.File)) return false;
        return !bold || m.Weight >= 180 || family == "Varela Round"; // Varela Round comes in one weight, heavy enough
    }

    static bool Usable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static volatile bool fontconfigMissing;

    static FcMatch? Match(string family, bool bold)
    {
        if (fontconfigMissing) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}\n%{weight}\n%{index}\n%{file}");
            psi.ArgumentList.Add(family + (bold ? ":bold" : ":regular"));
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            var lines = output.Split('\n');
            if (lines.Length < 4) return null;
            int weight = int.TryParse(lines[1].Trim(), out var w) ? w : 0;
            int index = int.TryParse(lines[2].Trim(), out var x) ? x : -1;
            return new FcMatch(lines[0], weight, index, lines[3].Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            fontconfigMissing = true;
            Log.Info($"fontconfig is not available ({e.Message}); looking for fonts in the usual folders");
            return null;
        }
    }
}
