#:package Raylib-cs

// The bare window beside the game's memory figures: a Raylib-cs window of 540x960 that clears
// itself and draws one line of text a frame, and prints its resident and anonymous sizes after
// frame 900 (bench/memory.sh runs it with BARE=1).
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
Raylib.SetTargetFPS(60);
for (var frame = 1; frame <= 901 && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("Zarvenix bare loop: gold 1,234,567", 20, 20, 20, Color.White);
    Raylib.EndDrawing();
    if (frame == 900)
    {
        var figures = File.ReadAllLines("/proc/self/smaps_rollup")
            .Where(line => line.StartsWith("Rss:", StringComparison.Ordinal) || line.StartsWith("Anonymous:", StringComparison.Ordinal))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .ToDictionary(parts => parts[0], parts => long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0);
        Console.WriteLine($"bare window: resident {figures["Rss:"]:0.0} MB (anonymous {figures["Anonymous:"]:0.0} MB)");
    }
}

Raylib.CloseWindow();
