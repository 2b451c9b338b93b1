/*
 * Builds the README text in three steps: a switch on the target system picks the passages that
 * differ, one shared template takes them in, and the line ends are then set for that system.
 * ReleaseLayout.For calls it for each archive, encodes the result as UTF-8 and stores it as
 * README.txt in the archive's top folder, beside the game or, on macOS, beside the bundle. The
 * commands and file names in the text are literals, so they have to be kept in step with
 * ReleaseTarget and ReleaseLayout by hand.
 */
namespace LoungeRush.Release.Layout;

/// <summary>The short README.txt a player finds in the archive: how to start, the controls, where progress is kept and how to start over.</summary>
public static class PlayerReadme
{
    /// <summary>The text for <paramref name="system"/>, with that system's line ends.</summary>
    public static string For(TargetSystem system, string version)
    {
        // Each arm gives the same four pieces in the same order, and the last one, run, is the
        // command the closing section quotes before --help and --version. It is relative to the
        // README's folder, so on macOS it goes through the bundle to Contents/MacOS, where
        // ReleaseLayout puts the executable. Within an arm, reset deletes the folder that folders
        // names as holding prefs.db, so change the two together. Linux has no case of its own and
        // takes the default arm.
        var (start, folders, reset, run) = system switch
        {
            TargetSystem.Windows => (
                """
                Unpack the zip anywhere, open the folder and double-click LoungeRush.exe.
                Nothing needs installing. Windows may say it does not know the publisher,
                as it does for any program that is not signed: "More info", then "Run anyway".
                """,
                """
                Progress is saved as you play, in %APPDATA%\LoungeRush\prefs.db.
                The window's size, the log, crash reports and screenshots (F12) are
                in %LOCALAPPDATA%\LoungeRush.
                """,
                """
                Delete the folder %APPDATA%\LoungeRush, or start the game once from a
                command prompt in this folder with:  LoungeRush.exe --reset-progress
                """,
                "LoungeRush.exe"),
            TargetSystem.MacOS => (
                """
                Unzip, move LoungeRush.app to Applications (or anywhere) and open it.
                Nothing needs installing. The app is not signed by an Apple developer, so
                the first time macOS will not open it: Control-click it and choose "Open"
                (on newer systems: System Settings, Privacy & Security, "Open Anyway"), or
                run in Terminal:  xattr -dr com.apple.quarantine LoungeRush.app
                """,
                """
                Progress is saved as you play, in
                ~/Library/Application Support/LoungeRush/prefs.db, beside the window's
                size and the screenshots (F12). The log and crash reports are in
                ~/Library/Logs/LoungeRush.
                """,
                """
                Delete the folder ~/Library/Application Support/LoungeRush, or run once in
                Terminal:  LoungeRush.app/Contents/MacOS/LoungeRush --reset-progress
                """,
                "LoungeRush.app/Contents/MacOS/LoungeRush"),
            _ => (
                """
                Unpack the archive anywhere (tar -xzf LoungeRush-*.tar.gz) and run
                ./LoungeRush in the folder it makes, or double-click it. Nothing needs
                installing: a desktop with OpenGL is all the game asks for.
                """,
                """
                Progress is saved as you play, in ~/.local/share/lounge-rush/prefs.db
                ($XDG_DATA_HOME/lounge-rush when that is set). The window's size is in
                ~/.config/lounge-rush; the log, crash reports and screenshots (F12) are in
                ~/.local/state/lounge-rush.
                """,
                """
                Delete the folder ~/.local/share/lounge-rush, or start the game once with:
                ./LoungeRush --reset-progress
                """,
                "./LoungeRush"),
        };
        // The closing quotes set how much indentation is stripped, and the holes stand at that
        // same column. A passage of several lines is inserted as it is, so indenting its hole
        // would shift only its first line. The passages end without a line break, which is why the
        // template supplies the blank lines around them; the blank line before the closing quotes
        // ends the file with a line break.
        var text = $"""
            LoungeRush {version}

            Run the seating hall: fetch pillows, water and sandwiches, carry them as a
            stack, serve the clients who order them, collect what they pay and buy more
            chairs, until the level's goal is met and every client sleeps. Then the next
            hall opens. Four halls, each bigger and busier than the last.

            STARTING

            {start}

            CONTROLS

              W A S D, arrow keys, gamepad stick  walk
              press and drag anywhere             a joystick where the press began
              click                               buttons
              Esc                                 pause: resume, restart the level, quit
              F11                                 full screen (remembered)
              F12                                 screenshot

            WHERE YOUR PROGRESS IS KEPT

            {folders}

            STARTING OVER

            {reset}

            IF SOMETHING GOES WRONG

            If the game ever stops on an error, it writes a crash report beside its log
            and says where. Sending that file along with what you were doing helps.
            "{run} --help" lists the options; "{run} --version" says
            which version this is.

            LoungeRush is free software under the MIT licence: see LICENSE.txt.

            """;
        // Raw strings carry the line ends of the source file, which depend on the checkout, so
        // both branches normalise. ReplaceLineEndings treats an existing CR LF as one break, so it
        // is not doubled on Windows.
        return system == TargetSystem.Windows ? text.ReplaceLineEndings("\r\n") : text.ReplaceLineEndings("\n");
    }
}
