namespace Engine.Storage;

/// <summary>One stored value: a string or an integer, never both, so a key reads back as the kind it was set as.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(string? text, int number)
    {
        Text = text;
        Number = number;
    }

    /// <summary>The string, or null when the value is an integer.</summary>
    public string? Text { get; }

    public int Number { get; }

    public bool IsString => Text is not null;

    public static PreferenceValue OfString(string text) => new(text, 0);

    public static PreferenceValue OfInt(int number) => new(null, number);

    public bool Equals(PreferenceValue other) =>
        IsString ? other.IsString && string.Equals(Text, other.Text, StringComparison.Ordinal)
                 : !other.IsString && Number == other.Number;

    public override bool Equals(object? obj) => obj is PreferenceValue v && Equals(v);

    public override int GetHashCode() => IsString ? StringComparer.Ordinal.GetHashCode(Text!) : Number;
}
