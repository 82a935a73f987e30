// The challenge tiles a page at a time: the panel holds six, so the levels past them wait on
// further pages behind the two arrows. An arrow shows only where there is a page to go to, so
// the arrow keys' focus never lands on one that does nothing; the dots say which page is shown.
using Tapflip.Platform;

namespace Tapflip;

public sealed class LevelPages : Behaviour
{
    public const int PerPage = 6;

    public List<LevelUI> _tiles = new();
    public Button PrevPageButton = null!;
    public Button NextPageButton = null!;
    public List<UIImage> _dots = new();
    public Color DotOn = Color.White;
    public Color DotOff = Color.Clear;

    private int _page;

    public int Page => _page;
    public int PageCount => Math.Max(1, (_tiles.Count + PerPage - 1) / PerPage);

    protected override void Awake()
    {
        PrevPageButton.AddListener(PrevPage);
        NextPageButton.AddListener(NextPage);
        ShowPage(0);
    }

    /// <summary>The page holding the given tile.</summary>
    public static int PageOf(int tile) => Math.Max(0, tile) / PerPage;

    public void ShowTile(int tile) => ShowPage(PageOf(Math.Min(tile, _tiles.Count - 1)));

    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < _tiles.Count; i++) _tiles[i].GameObject.Visible = PageOf(i) == _page;
        PrevPageButton.GameObject.SetActive(_page > 0);
        NextPageButton.GameObject.SetActive(_page < PageCount - 1);
        for (int i = 0; i < _dots.Count; i++)
        {
            _dots[i].GameObject.Visible = PageCount > 1;
            _dots[i].Color = i == _page ? DotOn : DotOff;
        }
    }

    public void PrevPage()
    {
        if (_page <= 0) return;
        ShowPage(_page - 1);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }

    public void NextPage()
    {
        if (_page >= PageCount - 1) return;
        ShowPage(_page + 1);
        GameSound.PlaySFX(SoundNames.ButtonClickSimple);
    }
}
