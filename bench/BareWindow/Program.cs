using System.Numerics;
using Raylib_cs;

// Opens 1280 × 720, starts audio, loads up to 30 pictures from the folder given and the font, and
// draws them until closed. Prints "first frame <unix ms>" to stderr when the first frame is shown.
string sprites = args.Length > 0 ? args[0] : "sprites";
string? font = args.Length > 1 ? args[1] : null;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "BareWindow");
Raylib.SetTargetFPS(60);
Raylib.InitAudioDevice();
var textures = Directory.Exists(sprites)
    ? Directory.EnumerateFiles(sprites, "*.png", SearchOption.AllDirectories).Order().Take(30).Select(Raylib.LoadTexture).ToList()
    : new List<Texture2D>();
var text = font != null && File.Exists(font) ? Raylib.LoadFontEx(font, 48, null!, 0) : Raylib.GetFontDefault();
bool first = true;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    for (int i = 0; i < textures.Count; i++)
        Raylib.DrawTexturePro(textures[i], new Rectangle(0, 0, textures[i].Width, textures[i].Height),
            new Rectangle(20 + i % 10 * 125, 20 + i / 10 * 150, 110, 110), Vector2.Zero, 0, Color.White);
    Raylib.DrawTextEx(text, "Pictojeux", new Vector2(40, 600), 48, 0, Color.DarkGray);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.Error.WriteLine($"first frame {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
    }
}
foreach (var t in textures) Raylib.UnloadTexture(t);
Raylib.CloseAudioDevice();
Raylib.CloseWindow();
