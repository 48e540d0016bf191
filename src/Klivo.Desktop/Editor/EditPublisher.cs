/*
 * Sends a level to the community server and reports how its verification ends. Publish is an
 * iterator that its caller must step: it yields each request or wait, and the callbacks fill its
 * local variables before it goes on. It makes sure of an account first, then posts the level, then
 * asks for the status by the id from the answer. Summary and Member turn a body that is not JSON
 * into null, so a garbled answer is handled like one without the value.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Klivo.Engine.Core;
using Klivo.Game.Core.Levels;
using Klivo.Game.Platform;

namespace Klivo.Desktop.Editor;

/// <summary>
/// Publishes the edited level to the community on our server, under the editor's own account (registered on the first
/// publish), then follows the server's verification until the level is listed or refused. Each step is said through
/// <see cref="Said"/>.
/// </summary>
internal sealed class EditPublisher(WebAccess web, LocalAccount account)
{
    /// <summary>
    /// Applies to each request on its own, so a whole publish can last far longer.
    /// </summary>
    public const float Timeout = 8f;

    /// <summary>Seconds between two looks at the server's verification.</summary>
    public const float PollSeconds = 1f;

    /// <summary>Looks before giving up following the verification (the level stays published).</summary>
    public const int MaxPolls = 180;

    public event Action<string>? Said;

    /// <summary>
    /// Turns true at the iterator's first step, not when Publish is called.
    /// </summary>
    public bool IsBusy { get; private set; }

    public IEnumerator Publish(LevelFile level, string title)
    {
        IsBusy = true;
        try
        {
            // Load is tried only when the account is not registered yet, and Register only when
            // Load fails too.
            var registered = account.IsRegistered || account.Load();
            if (!registered) yield return account.Register("Level designer " + Environment.UserName, ok => registered = ok);
            if (!registered)
            {
                Said?.Invoke("not published: no account on " + account.Server.GetLeftPart(UriPartial.Authority));
                yield break;
            }
            // The serializer's text is parsed again so that the level goes in as a nested object,
            // not as a quoted string.
            var body = new JsonObject { ["title"] = title, ["level"] = JsonNode.Parse(LevelSerializer.Write(level)) }.ToJsonString();
            var answer = WebResponse.NoAnswer;
            yield return web.Send(HttpMethod.Post, new Uri(account.Server, "/community/levels"), body, Timeout, a => answer = a, account);
            // Success needs both code 202 and a text id, since the polling address is built from
            // that id.
            if (answer.Code != 202 || Member(answer.Body, "id") is not { } id)
            {
                // Code 0 means no answer came; otherwise the server's own error text is preferred,
                // and without one a 500 reads "answer 500".
                Said?.Invoke($"not published: {(answer.Code == 0 ? "the server cannot be reached" : Member(answer.Body, "error") ?? "answer " + answer.Code)}");
                yield break;
            }
            Said?.Invoke($"published \"{title}\": the server is verifying it");
            for (var i = 0; i < MaxPolls; i++)
            {
                yield return new WaitForSecondsRealtime(PollSeconds);
                var status = WebResponse.NoAnswer;
                yield return web.Send(HttpMethod.Get, new Uri(account.Server, "/community/levels/" + id), null, Timeout, a => status = a, account);
                var summary = Summary(status.Body);
                // A failed look or any other status matches no case and just uses up one of the
                // 180 rounds, which take three minutes in waits alone.
                switch (summary?["status"]?.GetValue<string>())
                {
                    case "published":
                        Said?.Invoke($"<color=#9CE27A>\"{title}\" is verified by the server and listed</color> (id {id})");
                        yield break;
                    case "refused":
                        Said?.Invoke($"<color=#FF6B6B>the server refused \"{title}\"</color>: {summary["reason"]?.GetValue<string>()}");
                        yield break;
                }
            }
            Said?.Invoke($"\"{title}\" is published and still waits for the server's verification (id {id})");
        }
        finally
        {
            // Runs after every yield break and after an exception too, so a failed publish does
            // not leave the flag set.
            IsBusy = false;
        }
    }

    private static JsonObject? Summary(string body)
    {
        try { return JsonNode.Parse(body)?["summary"] as JsonObject; }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// Gives only text values: a number, an object or a missing name yields null.
    /// </summary>
    private static string? Member(string body, string name)
    {
        try { return JsonNode.Parse(body)?[name] is JsonValue v && v.TryGetValue(out string? text) ? text : null; }
        catch (JsonException) { return null; }
    }
}
