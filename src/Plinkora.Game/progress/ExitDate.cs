using System.Globalization;

namespace Plinkora.Game.progress;

// Date texts of the saved state ("DateOfExit"). Written and read with the invariant culture in the
// round-trip form with the UTC offset, so a change of the system language or time zone between
// leaving and coming back keeps the time away exact.
public static class ExitDate
{
    public const string Format = "o";

    public static readonly string ZeroText = Write(default);

    public static string Write(DateTimeOffset date) => date.ToString(Format, CultureInfo.InvariantCulture);

    public static string NowText() => Write(WallClock.Current.Now);

    public static bool TryRead(string? text, out DateTimeOffset date) =>
        DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static bool IsUnset(string? text) => string.IsNullOrEmpty(text) || text == ZeroText;
}
