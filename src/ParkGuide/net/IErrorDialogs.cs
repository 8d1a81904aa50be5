namespace ParkGuide;

/// <summary>The screens ErrorManager needs: the error dialog, closing every screen and the login screen.</summary>
public interface IErrorDialogs
{
    /// <summary>The error dialog with a title, a text and one button; the button closes it and then calls <paramref name="cb"/>.</summary>
    void ShowErrorDialog(string title, string content, string desc, Action? cb);

    void CloseAll();

    /// <summary>Opens the login screen on the window level and initialises it.</summary>
    void OpenLogin();
}
