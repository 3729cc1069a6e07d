namespace Tendril.Game.Services;

/// <summary>Shows a field read-only in an editor; no effect in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PwReadOnlyAttribute : Attribute { }

/// <summary>Hides a field in an editor depending on another bool field; no effect in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PwBoolHideAttribute : Attribute
{
    public PwBoolHideAttribute(string conditionalSourceField, bool hideWhenEqualToValue)
    {
        ConditionalSourceField = conditionalSourceField;
        HideWhenEqualToValue = hideWhenEqualToValue;
    }

    public string ConditionalSourceField { get; }
    public bool HideWhenEqualToValue { get; }
}
