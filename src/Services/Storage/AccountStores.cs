/*
 * Turns the Store setting into one concrete account store, which the caller owns and must dispose;
 * a bad setting throws before any store is constructed.
 */
namespace Kolpo.Services.Storage;

/// <summary>Opens the store the settings name: "sqlite" (a file in the data folder) or "postgres".</summary>
public static class AccountStores
{
    public const string Sqlite = "sqlite", Postgres = "postgres";

    public static SqlAccountStore Open(ServiceSettings settings)
    {
        // Trimming and lower-casing let " SQLite " match the lower-case constants.
        switch (settings.Store.Trim().ToLowerInvariant())
        {
            case Sqlite:
                return new SqliteAccountStore(OwnerOnlyFiles.DatabaseIn(settings.ResolvedDataFolder, "kolpo.db"), settings.StoreStatementTimeout);
            case Postgres:
                // The connection string defaults to empty, so choosing postgres alone ends here;
                // the message leaves the string out because it may hold a password.
                if (string.IsNullOrWhiteSpace(settings.PostgresConnection))
                    throw new InvalidOperationException("Store is postgres but PostgresConnection is not set");
                return new PostgresAccountStore(settings.PostgresConnection, settings.StoreStatementTimeout);
            default:
                throw new InvalidOperationException($"Store must be {Sqlite} or {Postgres}, not '{settings.Store}'");
        }
    }
}
