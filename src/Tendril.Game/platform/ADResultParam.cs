namespace Lm;

/// <summary>A reward result callback: whether the reward is earned, and the message's fields.</summary>
public delegate void ADCallback(bool result, ADResultParam param);

/// <summary>
/// The fields of a native result message "positionName#result#ecpm#sid#agentName#openType".
/// Parts beyond the sixth are ignored; a shorter message fills only its first fields.
/// </summary>
public sealed class ADResultParam
{
    private static readonly string[] FieldNames = { "positionName", "result", "ecpm", "sid", "agentName", "openType" };

    private readonly Dictionary<string, string> _values = new();

    public static ADResultParam Parse(string? message)
    {
        var param = new ADResultParam();
        var parts = (message ?? "").Split('#');
        for (int i = 0; i < parts.Length && i < FieldNames.Length; i++) param._values[FieldNames[i]] = parts[i];
        return param;
    }

    /// <summary>The field's text, or empty text when the message did not have it.</summary>
    public string GetValue(string key) => _values.TryGetValue(key, out var value) ? value : "";

    public string GetPositionName() => GetValue("positionName");

    /// <summary>"true"/"false" in any case; false when empty or anything else.</summary>
    public bool GetResult() => bool.TryParse(GetValue("result"), out var result) && result;

    public string GetEcpm() => GetValue("ecpm");
    public string GetSid() => GetValue("sid");
    public string GetAgentName() => GetValue("agentName");
    public string GetOpenType() => GetValue("openType");
}
