namespace Velmora.Game.Menu;

/// <summary>The menu's records board: opened from character select, read fresh each time, and closed back to it.</summary>
internal static class MenuRecords
{
    public static void Show(MainMenuController menu)
    {
        menu._characterSelectGUI?.SetActive(false);
        menu._recordsGUI?.SetActive(true);
        menu._recordsBoard?.Refresh();
    }

    public static void Close(MainMenuController menu) => menu._recordsGUI?.SetActive(false);
}
