using Klivo.Server.Http;
using Klivo.Server.Storage;

namespace Klivo.Server.Accounts;

/// <summary>Registers accounts and finds the account a bearer token belongs to.</summary>
public sealed class AccountStore(Database database, TimeProvider time)
{
    /// <summary>Creates an account; the token is returned here only and cannot be recovered later.</summary>
    public async Task<(Account Account, string Token)> RegisterAsync(string displayName, CancellationToken cancel)
    {
        var account = new Account(Database.NewId(), displayName);
        var token = AccessToken.New();
        var now = Timestamp.Format(time.GetUtcNow());
        await database.WriteAsync(async transaction =>
        {
            await using var insert = Database.Command(transaction,
                "INSERT INTO users (id, display_name, token_hash, created_at, updated_at) VALUES (@id, @name, @hash, @now, @now)",
                ("id", account.Id), ("name", displayName), ("hash", AccessToken.Hash(token)), ("now", now));
            await insert.ExecuteNonQueryAsync(cancel);
        }, cancel);
        return (account, token);
    }

    public async Task<Account?> FindByTokenAsync(string token, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var select = Database.Command(connection,
            "SELECT id, display_name FROM users WHERE token_hash = @hash", ("hash", AccessToken.Hash(token)));
        await using var reader = await select.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new Account(reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>The account of the request's bearer token; 401 without a known one.</summary>
    public async Task<Account> RequireAsync(HttpRequest request, CancellationToken cancel) =>
        Bearer.From(request) is { } token && await FindByTokenAsync(token, cancel) is { } account
            ? account
            : throw Bearer.Unauthorized();

    /// <summary>As <see cref="RequireAsync"/>, and 403 when the token belongs to someone other than
    /// <paramref name="userId"/>.</summary>
    public async Task RequireOwnerAsync(HttpRequest request, string userId, CancellationToken cancel)
    {
        var account = await RequireAsync(request, cancel);
        if (account.Id != userId)
            throw Forbidden();
    }

    public static RequestRejectedException Forbidden() =>
        new(StatusCodes.Status403Forbidden, "the token does not belong to this user");
}
