using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;
using Kavrelo.Services.Social;

namespace Kavrelo.Game.Social;

/// <summary>
/// The friends' ranking. Logged in, the friends' scores come from the social network, best first,
/// with their pictures, and the player ranks among them with his nickname, his picture and the
/// money he has now, whether or not he has let the game post his score; logged out, he stands
/// alone with the login button.
/// </summary>
public sealed class RankDialog : BaseDialog
{
    public const string Path = "GUI/Dialogs/Rank";

    public sealed class RankData
    {
        public string id = "";
        public string avatarUrl = "";
        public string nameUser = "";
        public long money;

        /// <summary>The player's own row, drawn from his profile rather than the network.</summary>
        public bool own;
    }

    public List<RankData> datas = [];
    public Node? panelRank;
    public int gridBaseHeight;
    public int gridRowHeight = 96;
    public Template? item;
    public Button? btnFB;

    /// <summary>The list, and its heights beside the login button and alone once logged in (its top stays put).</summary>
    public ScrollView? scroll;
    public float listHeightWithLogin;
    public float listHeightAlone;
    public List<RankItem> listItem = [];
    public bool isLoaded;

    // Each opening asks anew; a reply to an earlier opening is dropped.
    private int request;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        GameManager.Of(Host).OnShowLoading(true);
        OnLoad();
    }

    public void OnLoad()
    {
        if (FacebookScript.Of(Host).IsLoggedin())
        {
            btnFB?.Node.SetActive(false);
            FitList(withLogin: false);
            GetScore();
            return;
        }
        btnFB?.Node.SetActive(true);
        FitList(withLogin: true);
        LoadWithoutFB();
        GameManager.Of(Host).OnShowLoading(false);
    }

    // Without the login button the rows take its place too, rather than stopping short of an empty band.
    private void FitList(bool withLogin)
    {
        if (scroll == null || listHeightWithLogin <= 0 || listHeightAlone <= 0) return;
        var node = scroll.Node;
        var height = withLogin ? listHeightWithLogin : listHeightAlone;
        var top = node.LocalPosition.Y + node.Size.Y / 2;
        node.Size = new Vector2(node.Size.X, height);
        scroll.Viewport.Size = new Vector2(scroll.Viewport.Size.X, height);
        node.LocalPosition = new Vector3(node.LocalPosition.X, top - height / 2, node.LocalPosition.Z);
    }

    public void LoadWithoutFB()
    {
        ClearRows();
        var profile = UserProfile.Of(Host);
        MakeRow(1, profile.avatarUrl, profile.nickname, profile.money, isFB: false);
    }

    // The network's id of the player, to know his own entry in its list.
    private string? playerSocialId;

    public void GetScore()
    {
        var asked = ++request;
        var facebook = FacebookScript.Of(Host);
        facebook.GetUserId(me =>
        {
            if (asked != request || !IsActiveAndEnabled) return;
            playerSocialId = me;
            facebook.GetScores(result =>
            {
                if (asked == request && IsActiveAndEnabled) ScoreCallback(result);
            });
        });
    }

    public void ScoreCallback(GraphResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Log.Info("Score callback " + result.RawResult);
        ClearRows();
        if (result.Error != null)
        {
            Log.Warning("Friends' scores could not be had: " + result.Error);
        }
        else
        {
            // His entry at the network, when he has posted one, gives way to his own row: the
            // network's score is as old as his last post, and its name for him is not his nickname.
            foreach (var entry in Parse(result.RawResult))
            {
                if (playerSocialId == null || entry.id != playerSocialId) datas.Add(entry);
            }
        }
        datas.Add(OwnRow());
        StartCoroutine(LoadWithFB());
    }

    private RankData OwnRow()
    {
        var profile = UserProfile.Of(Host);
        return new RankData { id = playerSocialId ?? "", nameUser = profile.nickname, avatarUrl = profile.avatarUrl, money = profile.money, own = true };
    }

    private IEnumerable<RankData> Parse(string raw)
    {
        if (JsonText.Parse(raw, out var error) is not JsonObject o || o["data"] is not JsonArray list)
        {
            Log.Warning($"Scores reply unreadable: {error ?? "no data array"}");
            yield break;
        }
        var facebook = FacebookScript.Of(Host);
        foreach (var element in list)
        {
            if (element is not JsonObject e || e["user"] is not JsonObject user) continue;
            var id = JsonText.GetString(user, "id");
            var name = JsonText.GetString(user, "name");
            var score = ReadScore(e);
            if (id == null || name == null || score == null) continue;
            yield return new RankData { id = id, nameUser = name, avatarUrl = facebook.PictureUrl(id), money = score.Value };
        }
    }

    // The score is read as decimal text, whether the reply writes it as a number or a string.
    private static long? ReadScore(JsonObject e)
    {
        if (e["score"] is not JsonValue v) return null;
        if (v.TryGetValue<string>(out var s))
        {
            return long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : null;
        }
        return JsonText.GetLong(e, "score");
    }

    public IEnumerator LoadWithFB()
    {
        yield return Wait.EndOfFrame;
        var sorted = datas.OrderByDescending(d => d.money).ToList();
        datas = sorted;
        if (panelRank != null) panelRank.Size = new Vector2(0, gridRowHeight * datas.Count - gridBaseHeight);
        for (var i = 0; i < datas.Count; i++)
        {
            var d = datas[i];
            MakeRow(i + 1, d.avatarUrl, d.nameUser, d.money, isFB: !d.own);
        }
        yield return Wait.EndOfFrame;
        GameManager.Of(Host).OnShowLoading(false);
    }

    // A login made from this dialog fills it with the friends at once; leaving the login button
    // on screen after a granted login would look as if nothing had happened.
    public void OnClickFacebook()
    {
        isLoaded = false;
        var facebook = FacebookScript.Of(Host);
        facebook.Login(result =>
        {
            facebook.HandleResult(result);
            if (!IsActiveAndEnabled || !facebook.IsLoggedin()) return;
            // The read grant fills the list at once. The player's own score is posted only on
            // saves, and only once posting is granted (the second sheet, which a person takes a
            // moment to answer): post it then and ask again, so the player ranks too.
            var canPost = result.GrantedPermissions.Contains("publish_actions");
            if (!canPost && btnFB is not { Node.ActiveSelf: true }) return;
            if (canPost) facebook.SetScore(UserProfile.Of(Host).getMoney());
            GameManager.Of(Host).OnShowLoading(true);
            OnLoad();
        });
    }

    public override void OnHide()
    {
        ClearRows();
        base.OnHide();
    }

    private void ClearRows()
    {
        foreach (var row in listItem)
        {
            if (!row.IsDestroyed) row.Node.Destroy();
        }
        listItem.Clear();
        datas.Clear();
    }

    private void MakeRow(int index, string avatarUrl, string name, long money, bool isFB)
    {
        if (item == null || panelRank == null) return;
        var node = Host.Instantiate(item, panelRank);
        node.LocalScale = Vector3.One;
        node.LocalPosition = Vector3.Zero;
        var row = node.GetComponent<RankItem>();
        if (row == null) return;
        listItem.Add(row);
        row.OnParseData(index, avatarUrl, name, money, isFB);
    }
}
