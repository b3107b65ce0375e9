using System.Text.Json;

namespace Quellar.Game.Ads;

/// <summary>
/// One callback payload from the host: a JSON object whose string members "type", "param" and "msg" fill the
/// fields of the same name. A member that is missing, or is not a JSON string, leaves its field empty.
/// </summary>
public sealed record CallBackInfo
{
    /// <summary>The ad kind, one of <see cref="HostProtocol.Codes"/>.</summary>
    public string type = "";
    /// <summary>The placement number as decimal text.</summary>
    public string param = "";
    /// <summary>Free text from the host; nothing reads it.</summary>
    public string msg = "";

    // The text comes from outside the game: deeper nesting than this is no callback of ours.
    static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The record the text holds, or null when it is not a JSON object. Never throws.</summary>
    public static CallBackInfo? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var info = new CallBackInfo();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String) continue;
                switch (member.Name)
                {
                    case "type": info.type = member.Value.GetString()!; break;
                    case "param": info.param = member.Value.GetString()!; break;
                    case "msg": info.msg = member.Value.GetString()!; break;
                }
            }
            return info;
        }
        // Malformed JSON, and text that cannot even be turned into UTF-8 (a lone surrogate).
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
