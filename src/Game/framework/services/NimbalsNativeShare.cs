using System.Collections;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace com.lunder.nimbals;

/// <summary>
/// Shares a picture with a text through the system share sheet: the screen, or a given texture,
/// is written as "datas/screencapture.jpg" first, then handed over with the texts.
/// </summary>
public class NimbalsNativeShare : SingletonMono<NimbalsNativeShare>
{
    private const string FolderName = "datas";
    private const string FileName = "screencapture.jpg";

    public void ShareScreenShot(string title, string desc, string url) =>
        StartCoroutine(shareCoro(Folder, title, desc, url, null));

    public void ShareTexture(string title, string desc, string url, Texture2D? texture)
    {
        if (texture == null)
        {
            ShareScreenShot(title, desc, url);
            return;
        }
        StartCoroutine(shareCoro(Folder, title, desc, url, texture));
    }

    public void Share(string title, string desc, string url, string imagePath)
    {
        if (Application.isEditor) return;
        NBCoreUtils.SocialShare(title, desc, url, imagePath);
    }

    private static string Folder => Application.persistentDataPath + "/" + FolderName;

    private IEnumerator shareCoro(string folder, string title, string desc, string url, Texture2D? texture)
    {
        if (!Directory.Exists(folder))
        {
            Log.Info("create temp screenshot directory");
            Directory.CreateDirectory(folder);
        }
        yield return new WaitForEndOfFrame();
        var picture = texture ?? Engine.Current?.ScreenCapture?.CaptureScreen();
        if (picture == null)
        {
            // Nothing drawn yet (a headless run): no picture, so no share sheet.
            Log.Warning("[NimbalsNativeShare] nothing has been drawn to share.");
            yield break;
        }
        var path = folder + "/" + FileName;
        AtomicFile.WriteAllBytes(path, ImageCodec.EncodeJpeg(picture));
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(0.5f);
        Instance.Share(title, desc, url, path);
    }
}
