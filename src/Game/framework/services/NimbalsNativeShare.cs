using System.Collections;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace com.lunder.nimbals;

/// <summary>
/// Shares a picture with a text through the system share sheet: the screen, or a given texture,
/// is written as "datas/screencapture.jpg" first, then handed over with the texts. A share counts
/// as done only once the file was written and the sheet was opened; the optional completion says which.
/// </summary>
public class NimbalsNativeShare : SingletonMono<NimbalsNativeShare>
{
    public const string FolderName = "datas";
    public const string FileName = "screencapture.jpg";
    private const int JpegQuality = 75;

    public void ShareScreenShot(string title, string desc, string url) => ShareScreenShot(title, desc, url, null);

    public void ShareScreenShot(string title, string desc, string url, Action<bool>? onFinished) =>
        StartCoroutine(shareCoro(Folder, title, desc, url, null, onFinished));

    public void ShareTexture(string title, string desc, string url, Texture2D? texture) => ShareTexture(title, desc, url, texture, null);

    public void ShareTexture(string title, string desc, string url, Texture2D? texture, Action<bool>? onFinished)
    {
        if (texture == null)
        {
            ShareScreenShot(title, desc, url, onFinished);
            return;
        }
        StartCoroutine(shareCoro(Folder, title, desc, url, texture, onFinished));
    }

    /// <summary>Opens the share sheet (never in the editor).</summary>
    public void Share(string title, string desc, string url, string imagePath)
    {
        if (Application.isEditor) return;
        NBCoreUtils.SocialShare(title, desc, url, imagePath);
    }

    private static string Folder => Application.persistentDataPath + "/" + FolderName;

    private IEnumerator shareCoro(string folder, string title, string desc, string url, Texture2D? texture, Action<bool>? onFinished)
    {
        if (!Directory.Exists(folder))
        {
            Log.Info("create temp screenshot directory");
            Finish(onFinished, () => Directory.CreateDirectory(folder));
        }
        yield return new WaitForEndOfFrame();
        var picture = texture ?? Engine.Current?.ScreenCapture?.CaptureScreen();
        if (picture == null)
        {
            // Nothing drawn yet (a headless run): no picture, so no share sheet.
            Log.Warning("[NimbalsNativeShare] nothing has been drawn to share.");
            onFinished?.Invoke(false);
            yield break;
        }
        var path = folder + "/" + FileName;
        Finish(onFinished, () => AtomicFile.WriteAllBytes(path, ImageCodec.EncodeJpeg(picture, JpegQuality)));
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(0.5f);
        // The editor opens no sheet, so it shares nothing.
        bool opened = !Application.isEditor;
        Finish(onFinished, () => Instance.Share(title, desc, url, path));
        if (opened) Log.Info("[NimbalsNativeShare] the share sheet shows " + path);
        onFinished?.Invoke(opened);
    }

    /// <summary>Runs a step; a failure reports the share as not done, then goes on to the routine runner's log.</summary>
    private static void Finish(Action<bool>? onFinished, Action step)
    {
        try
        {
            step();
        }
        catch (Exception)
        {
            onFinished?.Invoke(false);
            throw;
        }
    }
}
