using System.Security.Cryptography;
using System.Text;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

/// <summary>
/// The bridge to the maker's Java utility class: alerts, the share sheet, asset text files, Base64,
/// device and application data. Guarded calls give a neutral value when the Java side fails;
/// the share and the installed-application check let the failure through.
/// </summary>
public static class NBCoreUtils
{
    public const string JAVA_CLASS = "com.lunder.nbjniutils.nbcoreutils.NBCoreUtils";
    private const string PLAYER_CLASS = JavaBridge.PlayerClassName;
    private const string Unknown = "unknown";

    private static JavaClass? proxy;
    private static JavaClass? kestoClass;

    public static JavaClass getUtilClass() => proxy ??= new JavaClass(JAVA_CLASS);

    public static JavaClass getKestoClass() => kestoClass ??= new JavaClass(PLAYER_CLASS);

    /// <summary>The running activity, read afresh on every call.</summary>
    public static JavaObject getKestoActivity() => getKestoClass().GetStatic<JavaObject>(JavaBridge.CurrentActivityField);

    public static void ShowAlertDialog(string title, string desc)
    {
        if (Application.isEditor)
        {
            Log.WarningFormat("[{0}]{1}", title, desc);
            return;
        }
        Guarded(() => getUtilClass().CallStatic("showAlertDialog", getKestoActivity(), title, desc));
    }

    public static void SocialShare(string title, string desc, string url, string imagePath)
    {
        var text = string.IsNullOrEmpty(title)
            ? string.Format("{0} {1}", desc, url)
            : string.Format("【{0}】\n{1} {2}", title, desc, url);
        getUtilClass().CallStatic("openShareDialog", getKestoActivity(), text, imagePath);
    }

    public static string ReadTextFileFromAssets(string fileName) =>
        Guarded(() => getUtilClass().CallStatic<string>("readTextFileFromAssets", getKestoActivity(), fileName), "");

    public static string EncodeBase64(string value) => Guarded(() => getUtilClass().CallStatic<string>("encodeBase64", value), "");

    public static string DecodeBase64(string value) => Guarded(() => getUtilClass().CallStatic<string>("decodeBase64", value), "");

    public static string GetDeviceCRC() => Guarded(() => getUtilClass().CallStatic<string>("getDeviceCRC"), Unknown);

    public static string GetAppName() => Guarded(() => getUtilClass().CallStatic<string>("getAppName", getKestoActivity()), Unknown);

    public static string GetAppVersion() => Guarded(() => getUtilClass().CallStatic<string>("getAppVersion", getKestoActivity()), Unknown);

    public static bool IsDebugVersion() => Guarded(() => getUtilClass().CallStatic<bool>("isDebugVersion", getKestoActivity()), false);

    public static bool IsAppOnDevice(string packageName) =>
        getUtilClass().CallStatic<bool>("isAppOnDevice", getKestoActivity(), packageName);

    /// <summary>The MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string GetMD5Hash(string msg) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(msg ?? "")));

    private static void Guarded(Action call)
    {
        try { call(); }
        catch (Exception) { /* the Java side failed: nothing shown */ }
    }

    private static T Guarded<T>(Func<T> call, T neutral)
    {
        try { return call() ?? neutral; }
        catch (Exception) { return neutral; }
    }

    /// <summary>A byte scrambler (XOR with a repeating key) and Base64 text helpers.</summary>
    public static class Encrypter
    {
        /// <summary>Scrambles in place; with no key the bytes stay as they are.</summary>
        public static void Encode(byte[] src, byte[] key)
        {
            if (key == null || key.Length == 0)
            {
                Log.Warning("Encrypter: no key, the bytes are left unchanged.");
                return;
            }
            for (int i = 0; i < src.Length; i++) src[i] ^= key[i % key.Length];
        }

        public static void Decode(byte[] src, byte[] key) => Encode(src, key);

        public static string Base64Encode(string source) => Base64Encode(Encoding.UTF8, source);

        public static string Base64Encode(Encoding encodeType, string source)
        {
            try { return Convert.ToBase64String(encodeType.GetBytes(source)); }
            catch (Exception) { return source; }
        }

        public static string Base64Decode(string result) => Base64Decode(Encoding.UTF8, result);

        /// <summary>The decoded text; the input unchanged when it is not Base64 or not text in that encoding.</summary>
        public static string Base64Decode(Encoding encodeType, string result)
        {
            try { return encodeType.GetString(Convert.FromBase64String(result)); }
            catch (Exception) { return result; }
        }
    }
}
