using System.Security.Cryptography;
using System.Text;

namespace QXGame;

public static partial class QXUtils
{
    private const string Md5MissingMessage = "尝试计算不存在文件的MD5:{0}";

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string GetMD5(string text) => GetMD5(Encoding.UTF8.GetBytes(text));

    public static string GetMD5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The MD5 digest of a file; a missing file is logged and gives an empty text.</summary>
    public static string GetMD5FromFile(string path)
    {
        if (!File.Exists(path))
        {
            QXDebug.LogError(Md5MissingMessage, path);
            return "";
        }
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }
}
