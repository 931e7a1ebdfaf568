/*
 * Handles the game's form posts. Apart from Bare, which just logs a field count, a handler gets a
 * PostForm from FormAsync, reads its fields and answers 400 with the first error. Those that store
 * something then ask PlayerKeys whose record may be written, pass a refusal back unchanged, and
 * otherwise hand the values to PlayerWrites. Lifes and Gems differ only in their field names and
 * share CounterAsync.
 */
using Plinkora.Server.Storage;

namespace Plinkora.Server.Protocol;

// One handler per post path; fields are checked in full before anything is written.
public static class PostRoutes
{
    private static readonly IResult Ok = Results.Text("ok");

    public static async Task<IResult> Bare(HttpRequest request, ILoggerFactory logs)
    {
        // Failed or cancelled sign-ins arrive here with no fields; they are only noted.
        var form = await ReadAsync(request);
        // A body that cannot be read gives null and is logged as 0 fields; it does not go through
        // NotAForm as in the other handlers.
        logs.CreateLogger("Plinkora.Server.Posts").LogInformation("bare post with {Count} fields", form?.Count ?? 0);
        return Ok;
    }

    public static async Task<IResult> FbInit(HttpRequest request)
    {
        var form = await FormAsync(request);
        if (form is null)
            return NotAForm;
        form.Type("FB Init");
        // Read for the check alone: the value is dropped, but a missing or overlong Status still
        // fails the post.
        form.Text("Status", 20);
        return form.IsValid ? Ok : Bad(form);
    }

    // The answer to a reconciliation: nothing to store, the client posts its record separately.
    public static async Task<IResult> Json(HttpRequest request)
    {
        var form = await FormAsync(request);
        if (form is null)
            return NotAForm;
        // FBID may be empty here, yet the field itself must be present.
        form.Id("FBID", allowEmpty: true);
        form.Type("Accept Json", "Reject Json", "Data Sync Failed");
        return form.IsValid ? Ok : Bad(form);
    }

    public static async Task<IResult> UserStatus(HttpContext http, PlayerKeys keys, PlayerWrites writes, CancellationToken cancel)
    {
        var form = await FormAsync(http.Request);
        if (form is null)
            return NotAForm;
        string fbid = form.Id("FBID");
        string uid = form.Id("UID");
        string name = form.Text("FBName", ServerDb.NameLength);
        form.Type("User Status");
        int launched = form.Number("Launched");
        int levels = form.Number("Levels", PostForm.MaxLevels);
        int levelCur = form.Number("LevelCur", PostForm.MaxLevels);
        var list = form.LevelList("LevelStatus");
        int lifes = form.Number("LifesCur");
        int gems = form.Number("GemsCur");
        int five = form.Number("FiveBallsCur");
        int color = form.Number("ColorBallCur");
        int fire = form.Number("FireBallCur");
        if (!form.IsValid)
            return Bad(form);
        // Has to follow the IsValid test, because Id returns the raw text even when its check
        // fails, and that text would then reach the account lookup.
        var (key, refusal) = await keys.ResolveAsync(http, fbid, uid, cancel);
        if (refusal is not null)
            return refusal;
        await writes.StatusAsync(new PlayerStatus(key.Id, key.IsAccount, uid, name, launched, levels, levelCur, lifes, gems, five, color, fire), list, cancel);
        return Ok;
    }

    /// <summary>
    /// LifesCur serves twice: as the form field to read and as the name that tells PlayerWrites
    /// which counter is meant.
    /// </summary>
    public static Task<IResult> Lifes(HttpContext http, PlayerKeys keys, PlayerWrites writes, CancellationToken cancel) =>
        CounterAsync(http, keys, writes, "Lifes", ["LifesAdd", "LifesSpend", "LifesGet"], "LifesCur", cancel);

    public static Task<IResult> Gems(HttpContext http, PlayerKeys keys, PlayerWrites writes, CancellationToken cancel) =>
        CounterAsync(http, keys, writes, "Gems", ["GemsAdd", "GemsSpend"], "GemsCur", cancel);

    public static async Task<IResult> Items(HttpContext http, PlayerKeys keys, PlayerWrites writes, CancellationToken cancel)
    {
        var form = await FormAsync(http.Request);
        if (form is null)
            return NotAForm;
        string fbid = form.Id("FBID");
        string uid = form.Id("UID");
        form.Type("Items");
        string item = form.Text("ItemID", ServerDb.ItemIdLength, allowEmpty: false);
        // The amount added or spent is checked but not stored; what reaches ItemAsync is the total
        // in ItemsCur.
        Change(form, http.Request.Form, ["ItemsAdd", "ItemsSpend"]);
        int count = form.Number("ItemsCur");
        if (!form.IsValid)
            return Bad(form);
        var (key, refusal) = await keys.ResolveAsync(http, fbid, uid, cancel);
        if (refusal is not null)
            return refusal;
        await writes.ItemAsync(key.Id, item, count, cancel);
        return Ok;
    }

    public static async Task<IResult> LevelUpdate(HttpContext http, PlayerKeys keys, PlayerWrites writes, CancellationToken cancel)
    {
        var form = await FormAsync(http.Request);
        if (form is null)
            return NotAForm;
        string fbid = form.Id("FBID");
        form.Type("Level Update");
        int level = form.Number("Level", PostForm.MaxLevels);
        // Scores may use the whole int range, beyond the 1,000,000,000 that Number allows by
        // default.
        int score = form.Number("Score", int.MaxValue);
        int stars = form.Number("Stars", PostForm.MaxStars);
        // Number accepts 0, but levels count from 1. The test needs a valid form, since Number
        // also returns 0 after an error, and then the field's own message should be the answer.
        if (form.IsValid && level == 0)
            return Results.Text("Level must be 1 or more", statusCode: StatusCodes.Status400BadRequest);
        if (!form.IsValid)
            return Bad(form);
        // This post carries no UID; given null, ResolveAsync goes by whether FBID names an
        // account.
        var (key, refusal) = await keys.ResolveAsync(http, fbid, null, cancel);
        if (refusal is not null)
            return refusal;
        await writes.LevelAsync(key.Id, new LevelResult(level, score, stars), cancel);
        return Ok;
    }

    /// <summary>
    /// Stores the total the client reports and does no sum of its own: with GemsAdd=5 and
    /// GemsCur=12, the 5 is merely checked and 12 is passed on.
    /// </summary>
    private static async Task<IResult> CounterAsync(HttpContext http, PlayerKeys keys, PlayerWrites writes,
        string type, string[] changes, string current, CancellationToken cancel)
    {
        var form = await FormAsync(http.Request);
        if (form is null)
            return NotAForm;
        string fbid = form.Id("FBID");
        string uid = form.Id("UID");
        form.Type(type);
        Change(form, http.Request.Form, changes);
        int value = form.Number(current);
        if (!form.IsValid)
            return Bad(form);
        var (key, refusal) = await keys.ResolveAsync(http, fbid, uid, cancel);
        if (refusal is not null)
            return refusal;
        await writes.CounterAsync(key.Id, key.IsAccount, uid, current, value, cancel);
        return Ok;
    }

    // Exactly one of the change fields (added, spent, got) comes with a counter post.
    private static void Change(PostForm form, IFormCollection fields, string[] names)
    {
        // Counts the names present, whatever they hold, so none or two of them fail. One with an
        // empty value passes here and is refused by Number below.
        var given = names.Where(fields.ContainsKey).ToList();
        if (given.Count != 1)
        {
            form.Fail($"exactly one of {string.Join(", ", names)} must be given");
            return;
        }
        form.Number(given[0]);
    }

    private static IResult NotAForm => NotAFormResult.Instance;

    /// <summary>
    /// Call it only when IsValid is false, as Error is null otherwise.
    /// </summary>
    private static IResult Bad(PostForm form) => Results.Text(form.Error!, statusCode: StatusCodes.Status400BadRequest);

    private static async Task<PostForm?> FormAsync(HttpRequest request) =>
        await ReadAsync(request) is { } form ? new PostForm(form) : null;

    private static async Task<IFormCollection?> ReadAsync(HttpRequest request)
    {
        // Without a form content type, a length of 0 or none stated counts as an empty form, so a
        // checking handler names its first missing field. A body with a stated length gives null
        // instead.
        if (!request.HasFormContentType)
            return request.ContentLength is null or 0 ? FormCollection.Empty : null;
        try
        {
            return await request.ReadFormAsync();
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Answered as it is; the caller's 400 would hide the reason.
            request.HttpContext.Response.StatusCode = ex.StatusCode;
            return null;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or BadHttpRequestException)
        {
            // The status is left untouched here, so NotAFormResult answers 400.
            return null;
        }
    }

    // 400, unless reading the body already chose a status (413 for a body over the limit).
    private sealed class NotAFormResult : IResult
    {
        /// <summary>
        /// One instance can serve every request because it holds no state: it picks its answer from
        /// the response's status when it runs, which is why ReadAsync must set 413 before returning
        /// null.
        /// </summary>
        public static readonly NotAFormResult Instance = new();

        public Task ExecuteAsync(HttpContext http)
        {
            if (http.Response.StatusCode == StatusCodes.Status413PayloadTooLarge)
                return Results.Text("the body is over the size limit", statusCode: StatusCodes.Status413PayloadTooLarge).ExecuteAsync(http);
            return Results.Text("expected a form-encoded body", statusCode: StatusCodes.Status400BadRequest).ExecuteAsync(http);
        }
    }
}
