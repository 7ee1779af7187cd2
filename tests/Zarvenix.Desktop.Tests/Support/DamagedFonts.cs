using System.Diagnostics;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>Damaged copies of the shipped regular face, as a broken download or disk would leave them.</summary>
internal static class DamagedFonts
{
    public static string ShippedRegular => Path.Combine(AppContext.BaseDirectory, "builtin", "assets", "fonts", "DejaVuSans.ttf");

    /// <summary>Writes the damage named at <paramref name="path"/>: "truncated", "random" or "fifo".</summary>
    public static void Write(string path, string damage)
    {
        var font = File.ReadAllBytes(ShippedRegular);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, font[..(font.Length * 2 / 5)]);
                break;
            case "random":
                var noise = new byte[20 * 1024];
                new Random(20_240).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "fifo":
                File.Delete(path);
                using (var mk = Process.Start("mkfifo", [path]))
                {
                    mk.WaitForExit();
                }

                Assert.True(File.Exists(path), "mkfifo made no FIFO at " + path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "unknown damage");
        }
    }
}
