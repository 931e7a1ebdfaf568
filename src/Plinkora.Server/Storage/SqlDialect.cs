namespace Plinkora.Server.Storage;

// The little SQL that differs between the two providers' upserts.
public sealed class SqlDialect
{
    public static readonly SqlDialect Sqlite = new("MAX");
    public static readonly SqlDialect Postgres = new("GREATEST");

    private readonly string greatest;

    private SqlDialect(string greatest) => this.greatest = greatest;

    public string Greatest(string a, string b) => $"{greatest}({a}, {b})";
}
