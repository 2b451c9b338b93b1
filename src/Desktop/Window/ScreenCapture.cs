using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LoungeRush.Desktop.Storage;
using LoungeRush.Engine.Diagnostics;
using Raylib_cs;

namespace LoungeRush.Desktop.Window;

/// <summary>
/// The window's screenshots. F12 asks for a picture of the frame being drawn, saved under a fresh name in
/// the user's screenshot folder and announced for a moment at the bottom of the screen; a run given
/// <c>--screenshot</c> saves its last frame to that path. Pictures are read from the finished frame before
/// it is shown, so the announcement that follows is not in them.
/// </summary>
/// <remarks>
/// The drawing library takes a picture of its own on F12, a numbered file in the working folder that would
/// replace one of the same name. Every file write of the library is refused here, so that one is never
/// made; the game writes its pictures itself (<see cref="ScreenshotFile"/>).
/// </remarks>
public sealed unsafe class ScreenCapture
{
    private const double ToastSeconds = 2.5;

    private readonly Log _log;
    private bool _requested;
    private string? _toast;
    private double _toastUntil;

    /// <summary>Needs an open window; from now on the drawing library writes no files.</summary>
    public ScreenCapture(Log log)
    {
        _log = log;
        Raylib.SetSaveFileDataCallback(&RefuseLibraryWrite);
    }

    /// <summary>Why the last frame could not be saved to <c>--screenshot</c>'s path; null when it was, or none was asked for.</summary>
    public string? FinalFailure { get; private set; }

    /// <summary>F12 went down: this frame is saved once it is drawn.</summary>
    public void Request() => _requested = true;

    /// <summary>
    /// Saves what was asked for this frame: the F12 picture, and the last frame to <paramref name="finalPath"/>
    /// when it is not null. Call after drawing and before the frame is shown.
    /// </summary>
    public void Capture(string? finalPath)
    {
        if (!_requested && finalPath is null)
            return;
        var png = ReadScreenAsPng();
        const string Unreadable = "the drawing library could not read the picture from the screen";
        if (_requested)
        {
            _requested = false;
            if (png.Length > 0)
                SavePicture(png);
            else
                Refused(Unreadable);
        }
        if (finalPath is null)
            return;
        if (png.Length == 0)
            FinalFailure = Unreadable;
        else if (ScreenshotFile.Write(finalPath, png, replace: true, out var problem) is null)
            FinalFailure = problem;
    }

    /// <summary>What the last F12 picture became (where it went, or why it was not saved), while the announcement lasts; null after.</summary>
    public string? Toast
    {
        get
        {
            if (_toast is not null && Raylib.GetTime() > _toastUntil)
                _toast = null;
            return _toast;
        }
    }

    private void SavePicture(byte[] png)
    {
        var folder = UserFolders.Screenshots;
        var problem = UserFolders.Create(folder);
        var written = problem is null ? ScreenshotFile.Write(ScreenshotFile.NameFor(folder!, DateTime.Now), png, replace: false, out problem) : null;
        // PERF: strings only when a picture is taken.
        if (written is not null)
            Show($"Screenshot saved: {written}");
        else
            Refused(problem!);
    }

    private void Refused(string problem)
    {
        _log.Warning($"screenshot not saved: {problem}");
        Show($"Screenshot not saved: {problem}");
    }

    private void Show(string text)
    {
        _toast = text;
        _toastUntil = Raylib.GetTime() + ToastSeconds;
    }

    /// <summary>The frame drawn so far, as PNG bytes; empty when the library could not encode it.</summary>
    private static byte[] ReadScreenAsPng()
    {
        // What was queued for the screen is drawn first, or the picture would miss the interface.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null)
                return [];
            try
            {
                // PERF: a copy of the picture only when one is taken.
                return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : [];
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool RefuseLibraryWrite(sbyte* fileName, void* data, int dataSize) => false;
}
