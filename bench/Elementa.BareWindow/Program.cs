using System.Diagnostics;
using Raylib_cs;

// Opens 640 x 360 like the game, draws one frame and closes; prints the time from process start to that
// frame in the game's own words, so bench/first-frame.sh reads both the same way.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(640, 360, "Bare window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(20, 16, 28, 255));
Raylib.DrawRectangle(40, 40, 120, 60, Color.SkyBlue);
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
    Console.WriteLine($"First frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started.");
Raylib.CloseWindow();
return 0;
