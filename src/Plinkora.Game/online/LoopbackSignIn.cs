/*
 * Signs the player in through the system browser and returns the outcome as a SocialResult.
 * RunAsync sets the order: make the one-time secrets, start the listener, open the browser, wait
 * for the redirect, then trade the code for a token. The listener has to run before the browser
 * opens, since its port is part of the address the browser is sent back to. Cancel ends the wait
 * through a token source that is not renewed, so each attempt needs its own instance.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Plinkora.Engine.Platform;

namespace Plinkora.Game.online;

// Sign-in of a desktop app: the system browser shows the network's sign-in page, which sends the browser
// back to a listener on this machine's loopback address with a one-use code (authorization code with PKCE
// S256 and a state value); the code and the verifier that only this process knows become the access token.
public sealed class LoopbackSignIn
{
    /// <summary>
    /// The closing slash is required: HttpListener refuses a prefix without one.
    /// </summary>
    public const string CallbackPath = "/signed-in/";
    /// <summary>
    /// Counts from the opening of the browser to its return; the exchange of the code comes after
    /// it and is not included.
    /// </summary>
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromMinutes(10);

    private readonly CancellationTokenSource cancel = new();

    /// <summary>
    /// Null until the listener runs. It is set before the browser is tried, so it can still be read
    /// when the opening fails.
    /// </summary>
    public string? AuthorizeUrl { get; private set; }

    public void Cancel() => cancel.Cancel();

    public async Task<SocialResult> RunAsync(string baseUrl, string clientId, IReadOnlyList<string> permissions, IUrlOpener browser)
    {
        // 32 random bytes become 43 characters, the shortest verifier PKCE allows, so fewer bytes
        // would break the rule.
        string verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        // The hash is taken over the verifier's ASCII text, not over the 32 raw bytes, because the
        // text is what the server receives and hashes for its comparison.
        string challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        string state = Base64Url(RandomNumberGenerator.GetBytes(16));
        using var listener = new HttpListener();
        string redirect;
        try
        {
            redirect = StartListening(listener);
        }
        catch (HttpListenerException ex)
        {
            return SocialResult.Failed("cannot listen for the browser's answer: " + ex.Message);
        }
        // State and challenge are already in the URL alphabet; the other values are escaped, so
        // "email,user_friends" travels as "email%2Cuser_friends".
        AuthorizeUrl = baseUrl + "oauth/authorize?response_type=code&client_id=" + Uri.EscapeDataString(clientId)
            + "&redirect_uri=" + Uri.EscapeDataString(redirect) + "&state=" + state
            + "&code_challenge=" + challenge + "&code_challenge_method=S256&scope=" + Uri.EscapeDataString(string.Join(",", permissions));
        if (!browser.Open(AuthorizeUrl))
            return SocialResult.Failed("the browser could not be opened");

        // Linked, so that either Cancel or the time limit ends the wait through one token.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        timeout.CancelAfter(GiveUpAfter);
        Dictionary<string, string>? answer;
        try
        {
            answer = await AwaitRedirectAsync(listener, state, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Both ends arrive as the same exception; the player's own source tells a cancel from
            // a timeout.
            return cancel.IsCancellationRequested ? SocialResult.Cancel() : SocialResult.Failed("the sign-in was not finished in time");
        }
        // A refusal on the page comes back as access_denied and counts as the player's cancel, not
        // as a failure.
        if (answer.TryGetValue("error", out var error))
            return error == "access_denied" ? SocialResult.Cancel() : SocialResult.Failed("the sign-in page answered " + error);
        if (!answer.TryGetValue("code", out var code) || code.Length == 0)
            return SocialResult.Failed("the sign-in page sent no code");
        return await ExchangeAsync(baseUrl, clientId, code, redirect, verifier).ConfigureAwait(false);
    }

    // A free port is taken by the system, then the listener is put on it.
    private static string StartListening(HttpListener listener)
    {
        for (int attempt = 0; ; attempt++)
        {
            // Port 0 lets the system choose a free port, which an HttpListener prefix cannot ask
            // for.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            // The probe has to let go of the port before the listener can take it.
            probe.Stop();
            string prefix = $"http://127.0.0.1:{port}{CallbackPath}";
            listener.Prefixes.Clear();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                // The same string serves as the listening prefix and as the redirect address, so
                // the two cannot drift apart.
                return prefix;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
    }

    // Waits for the browser to arrive with this sign-in's state; other visits are answered and ignored,
    // so a stray or forged request can neither finish nor spoil the sign-in.
    private static async Task<Dictionary<string, string>> AwaitRedirectAsync(HttpListener listener, string state, CancellationToken cancel)
    {
        // GetContextAsync takes no cancellation token, so a cancel stops the listener and thereby
        // makes the pending call fail.
        using var stop = cancel.Register(listener.Stop);
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Turns the failure caused by that stop into the OperationCanceledException
                // RunAsync expects; without a cancel the listener's own exception goes on.
                cancel.ThrowIfCancellationRequested();
                throw;
            }
            var query = Query(context.Request.Url?.Query ?? "");
            // FixedTimeEquals gives false for different lengths and does not reveal by its timing
            // where two values differ. Non-ASCII characters turn into "?", which the state never
            // contains.
            bool ours = query.TryGetValue("state", out var sent) && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sent), Encoding.ASCII.GetBytes(state));
            if (!ours || context.Request.HttpMethod != "GET")
            {
                Reply(context, 400, "This is not the sign-in the game is waiting for.");
                continue;
            }
            Reply(context, 200, query.ContainsKey("code") ? "You are signed in. You can close this page and go back to Plinkora." : "Sign-in cancelled. You can close this page and go back to Plinkora.");
            return query;
        }
    }

    /// <summary>
    /// A browser that has closed its connection must not end the sign-in, so failures while writing
    /// the page are swallowed.
    /// </summary>
    private static void Reply(HttpListenerContext context, int status, string text)
    {
        byte[] body = Encoding.UTF8.GetBytes("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Plinkora</title></head><body style=\"font-family:sans-serif;text-align:center;padding:3em\"><h1>Plinkora</h1><p>"
            + WebUtility.HtmlEncode(text) + "</p></body></html>");
        try
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/html; charset=utf-8";
            // Counted in bytes of the encoded page, not in characters, and set before the body is
            // written.
            context.Response.ContentLength64 = body.Length;
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Sends the same redirect address as the authorize request, as the protocol demands, and the
    /// verifier behind the challenge, so a code alone is not enough to get the token.
    /// </summary>
    private static async Task<SocialResult> ExchangeAsync(string baseUrl, string clientId, string code, string redirect, string verifier)
    {
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code", ["code"] = code, ["redirect_uri"] = redirect, ["code_verifier"] = verifier, ["client_id"] = clientId,
        });
        try
        {
            using var answer = await ServerConnection.Client.PostAsync(baseUrl + "oauth/token", form).ConfigureAwait(false);
            // Read before the status is checked, because a refusal may name its reason in an
            // "error" field; without one the message falls back to the status, as in "answered
            // 400".
            string text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            var json = ProtocolJson.Parse(text) as Dictionary<string, object?>;
            if (!answer.IsSuccessStatusCode || json?["access_token"] is not string)
                return SocialResult.Failed("the code was not accepted: " + (json?.GetValueOrDefault("error") as string ?? "answered " + (int)answer.StatusCode));
            // RawResult stays empty, so the token is handed on in the dictionary alone.
            return new SocialResult { RawResult = "", ResultDictionary = json };
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            return SocialResult.Failed(ex is TaskCanceledException ? "no answer in time" : ex.Message);
        }
    }

    private static Dictionary<string, string> Query(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // An empty query gives an empty dictionary, which the caller then treats as a visit
        // without a state.
        foreach (string pair in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first "=", so later ones stay in the value; a pair without one becomes
            // a key with an empty value.
            int eq = pair.IndexOf('=');
            string key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            // Plus signs become spaces before unescaping, so an escaped plus survives: "a+b%2Bc"
            // gives "a b+c".
            string value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            // The first of two equal keys counts: "state=a&state=b" gives "a".
            values.TryAdd(key, value);
        }
        return values;
    }

    /// <summary>
    /// Drops the padding and replaces "+" and "/", which have their own meaning in a URL; 16 bytes
    /// give 22 characters.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
