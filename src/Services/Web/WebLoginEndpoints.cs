using Kolpo.Services.Accounts;
using Kolpo.Services.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kolpo.Services.Web;

/// <summary>
/// The web login endpoint: form POSTs answered "1" (accepted) or "0" (refused). Every broken
/// request gets an HTTP error status, so a client that only looks for "0" never fails open.
/// Replies never echo what was sent.
/// </summary>
public static class WebLoginEndpoints
{
    public const string LoginPath = "/velmora/loginfo.php";
    public const string RegisterPath = "/velmora/register.php";

    public static void Map(IEndpointRouteBuilder app, AccountService accounts)
    {
        app.MapPost(LoginPath, async (HttpContext context) =>
        {
            var form = await ReadForm(context, "loginUser", "loginPass");
            if (form == null) return Results.Text("bad request", statusCode: 400);
            var account = accounts.Check(form[0], form[1], ApiResults.Address(context), out bool limited);
            if (limited) return Results.Text("too many attempts", statusCode: 429);
            return Results.Text(account != null ? "1" : "0");
        });

        app.MapPost(RegisterPath, async (HttpContext context) =>
        {
            var form = await ReadForm(context, "loginUser", "loginPass", "loginEmail");
            if (form == null) return Results.Text("bad request", statusCode: 400);
            var outcome = accounts.Register(form[0], form[1], form[2], ApiResults.Address(context));
            if (outcome.ErrorCode == "TooManyAttempts") return Results.Text("too many attempts", statusCode: 429);
            return Results.Text(outcome.Succeeded ? "1" : "0");
        });
    }

    /// <summary>The named fields of a form-encoded body, or null when the body is not such a form.</summary>
    private static async Task<string[]?> ReadForm(HttpContext context, params string[] fields)
    {
        if (!context.Request.HasFormContentType) return null;
        try
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted);
            var values = new string[fields.Length];
            for (int i = 0; i < fields.Length; i++)
            {
                if (!form.TryGetValue(fields[i], out var value) || value.Count != 1) return null;
                values[i] = value.ToString();
            }
            return values;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return null;
        }
    }

}
