using System.Collections;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;

namespace Pictojeux.Game.Foundation;

/// <summary>Capture of a rectangle of the screen into a PNG file, handed on as a share request.</summary>
public partial class BGBehaviour
{
    public const string screenshotFile = "screenshot.png";
    public const string screenshotType = "image/*";
    /// <summary>End-of-frame waits between writing the file and sending it.</summary>
    public const int framesBeforeShare = 7;

    /// <summary>Starts the capture and the share on this behaviour; they stop with it.</summary>
    protected void _shareScreen(string title, string msg, Rect rect) => StartCoroutine(ShareScreenShot(title, msg, rect));

    /// <summary>Where the picture goes; null when the engine keeps nothing on disk.</summary>
    string? screenshotPath() => Engine.DataFolder is { } folder ? Path.Combine(folder, screenshotFile) : null;

    internal IEnumerator ShareScreenShot(string title, string msg, Rect rect)
    {
        var path = screenshotPath();
        if (path is null) { trace("partage impossible : pas de dossier de données"); yield break; }
        if (!deleteScreenshot(path)) yield break;
        while (File.Exists(path)) yield return null;
        // read the picture only once the frame has been fully drawn
        yield return WaitForEndOfFrame.Instance;
        // a failed capture leaves no file, and nothing is shared: an old picture must not go out instead
        if (!captureScreenshot(path, rect)) yield break;
        for (int i = 0; i < framesBeforeShare; i++) yield return WaitForEndOfFrame.Instance;

        var intent = new ShareIntent().SetAction(ShareIntent.ACTION_SEND);
        intent.PutExtra(ShareIntent.EXTRA_STREAM, "file://" + screenshotPath());
        intent.PutExtra(ShareIntent.EXTRA_SUBJECT, title);
        intent.PutExtra(ShareIntent.EXTRA_TEXT, msg);
        intent.SetType(screenshotType);
        try { Engine.Backend.Share.StartActivity(intent); }
        catch (Exception e) { trace("partage refusé :", e.Message); }
        trace("fin screenshot");
    }

    bool deleteScreenshot(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            trace("impossible d'effacer", path, ":", e.Message);
            return false;
        }
    }

    /// <summary>
    /// The rectangle all zero stands for a default one centred across the screen. A rectangle that
    /// reaches outside the screen is clipped to it, so the picture can be smaller than asked.
    /// False when nothing was written.
    /// </summary>
    internal bool captureScreenshot(string path, Rect rect)
    {
        trace("capture " + path);
        int screenW = Engine.Screen.Width, screenH = Engine.Screen.Height;
        var (x, y, w, h) = rect == default ? defaultScreenshotRect(screenW, screenH) : truncate(rect);
        var (cx, cy, cw, ch) = clipToScreen(x, y, w, h, screenW, screenH);
        if (cw <= 0 || ch <= 0) { trace("capture vide : le rectangle", x, y, w, h, "est hors de l'écran"); return false; }
        if ((cx, cy, cw, ch) != (x, y, w, h)) trace("capture réduite à l'écran :", cx, cy, cw, ch);

        var rgb = Engine.Backend.Capture.CaptureRgb(cx, cy, cw, ch);
        if (rgb is null) { trace("capture impossible : pas d'image de l'écran"); return false; }
        try
        {
            var png = PngWriter.EncodeRgb(cw, ch, rgb);
            // written beside and moved in, so a crash never leaves half a picture
            var part = path + ".part";
            File.WriteAllBytes(part, png);
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            trace("capture non écrite", path, ":", e.Message);
            return false;
        }
    }

    /// <summary>
    /// 0.9 of the width, 1.15 times as high as wide, centred across; it fits a portrait screen.
    /// Worked in hundredths so every product truncates exactly (1.15 has no exact binary form).
    /// </summary>
    internal static (int x, int y, int w, int h) defaultScreenshotRect(int screenW, int screenH)
    {
        long w = screenW * 90L / 100;
        long h = w * 115 / 100;
        long x = screenW * 5L / 100 - 1;
        long y = (screenH * 50L + w * 65) / 100 - h;   // the sum is truncated before h comes off
        return ((int)x, (int)y, (int)w, (int)h);
    }

    static (int x, int y, int w, int h) truncate(Rect r) => (toInt(r.x), toInt(r.y), toInt(r.width), toInt(r.height));

    static int toInt(float v) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Truncate(v), int.MinValue / 2, int.MaxValue / 2);

    internal static (int x, int y, int w, int h) clipToScreen(int x, int y, int w, int h, int screenW, int screenH)
    {
        int left = Math.Max(x, 0), bottom = Math.Max(y, 0);
        int right = Math.Min(x + Math.Max(w, 0), screenW), top = Math.Min(y + Math.Max(h, 0), screenH);
        return (left, bottom, Math.Max(right - left, 0), Math.Max(top - bottom, 0));
    }
}
