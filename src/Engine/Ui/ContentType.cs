namespace Steelborne.Engine.Ui;

public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    /// <summary>Shown as asterisks.</summary>
    Password,
    /// <summary>Digits only, shown as asterisks.</summary>
    Pin,
}
