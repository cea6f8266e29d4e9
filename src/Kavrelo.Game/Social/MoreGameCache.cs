using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Services;
using Kavrelo.Kit.Timing;
using Kavrelo.Services;

namespace Kavrelo.Game.Social;

/// <summary>
/// The publisher's list of games, downloaded once per run with every icon. A list that cannot be
/// had (unreachable, failing, too large, slow, unreadable) becomes the single expired-link entry
/// and is marked failed, so the dialog shows it instead of waiting for ever.
/// </summary>
public sealed class MoreGameCache : MonoSingleton<MoreGameCache>
{
    public const string ExpiredName = "404 Link has expired";
    public const string ExpiredDescription = "The link provided by the publisher was expired";

    public string url = "";
    public string urlAPIAndroid = "";
    public string urlAPIiOS = "";
    public MiniGameData? datas;
    public MoreGameItem[]? items;
    public bool isDone;

    /// <summary>The list could not be had; the expired-link entry stands in for it.</summary>
    public bool isFailed;

    private bool started;

    protected override void Awake()
    {
        base.Awake();
        url = ServiceHub.Of(Host).Settings.MoreGames.Url;
    }

    protected override void Start()
    {
        if (Node.Parent == null) Node.KeepOnLoad = true;
        if (started) return;
        started = true;
        StartCoroutine(Download());
    }

    public MoreGameItem[]? GetCache() => items;

    private IEnumerator Download()
    {
        var hub = ServiceHub.Of(Host);
        var settings = hub.Settings.MoreGames;
        HttpResult<string>? reply = null;
        hub.Http.GetText(url, r => reply = r, WebPicture.Limits(settings, settings.MaxListBytes));
        yield return Wait.Until(() => reply != null);
        string? error = reply!.Error;
        var parsed = reply.Ok ? MiniGameData.Parse(reply.Value, out error) : null;
        if (parsed == null)
        {
            Log.Warning($"More games list unavailable ({error}): {url}");
            items = [new MoreGameItem { id = 0, name = ExpiredName, icon = null, description = ExpiredDescription, link = "" }];
            isFailed = true;
            yield break;
        }
        datas = parsed;
        items = new MoreGameItem[parsed.data.Count];
        yield return FetchIcons(parsed);
    }

    private IEnumerator FetchIcons(MiniGameData list)
    {
        for (var i = 0; i < list.data.Count; i++)
        {
            var model = list.data[i];
            var item = new MoreGameItem { id = model.id, name = model.name, description = model.description, link = model.link };
            items![i] = item;
            var arrived = false;
            WebPicture.Download(Host, model.icon, "MoreGames/" + model.id, sprite =>
            {
                item.icon = sprite ?? WebPicture.Placeholder(Host);
                arrived = true;
            });
            yield return Wait.Until(() => arrived);
        }
        isDone = true;
    }
}
