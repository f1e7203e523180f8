using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Common;
using Jigalong.Platform.Services;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.Tweens;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// The grown-up gate: before anything that leaves the game (sharing, the privacy policy) the caller opens it
/// with the action, and the action runs only when the year of birth typed on the pad gives an age of 18 to
/// 99. The fourth digit decides at once: the digits jump and the gate closes before the action runs, or
/// they shake and the gate closes without it. Every opening starts from an empty entry.
/// </summary>
public sealed class ChildGuardDialog : Dialog
{
    public const int EntryLength = 4;
    public const int MinAge = 18;
    public const int MaxAge = 99;
    public const float JumpStagger = 0.1f;
    public const float SettleTime = 0.7f;
    public const float CellMove = 20;
    public const float CellMoveTime = 0.25f;

    public TextLabel? inputCellText_0;
    public TextLabel? inputCellText_1;
    public TextLabel? inputCellText_2;
    public TextLabel? inputCellText_3;

    public Button? numButton_1;
    public Button? numButton_2;
    public Button? numButton_3;
    public Button? numButton_4;
    public Button? numButton_5;
    public Button? numButton_6;
    public Button? numButton_7;
    public Button? numButton_8;
    public Button? numButton_9;
    public Button? numButton_0;

    /// <summary>The guarded action, run after a passed check.</summary>
    public Action? onVerify;

    /// <summary>The digits typed so far, 0 to 4.</summary>
    public string inputStr = "";

    /// <summary>Local time: the age counts calendar years.</summary>
    public IClock clock = SystemClock.Instance;

    private Vector2[]? _cellRests;
    private bool _verifying;
    private Action? _onCancelled;

    /// <summary>The dialog the gate stands in for: anything but a pass hands back to it.</summary>
    private Dialog? _cameFrom;

    /// <summary>The dialog a pass hands over to, in the gate's place.</summary>
    private Dialog? _passTo;

    private TextLabel?[] Cells => [inputCellText_0, inputCellText_1, inputCellText_2, inputCellText_3];

    /// <summary>Whether the four digits are in and the accept or reject animation runs.</summary>
    public bool IsVerifying => _verifying;

    /// <summary>Opens without a guarded action: a pass only closes the gate.</summary>
    public override void ShowDialog() => ShowDialog(null);

    /// <summary>Opens the gate for <paramref name="onComplete"/>, from an empty entry.</summary>
    public override void ShowDialog(Action? onComplete) => ShowDialog(onComplete, null);

    /// <summary>
    /// Opens the gate for <paramref name="onComplete"/>; <paramref name="onCancelled"/> runs once if the gate closes
    /// any other way (a wrong year, the close button, the back key), so a caller that stepped aside can come back.
    /// </summary>
    public void ShowDialog(Action? onComplete, Action? onCancelled)
    {
        // An opening that was never answered still owes its caller the cancel.
        if (IsOpen) TakeCancel()?.Invoke();
        _onCancelled = onCancelled;
        _cameFrom = _passTo = null;
        inputStr = "";
        _verifying = false;
        ResetCells();
        ClearInputCells();
        onVerify = onComplete;
        base.ShowDialog();
    }

    /// <summary>
    /// Opens the gate between two dialogs: <paramref name="from"/> has just hidden itself keeping the blur and
    /// the lock. A pass opens <paramref name="next"/> in the gate's place; a close or a rejected year opens
    /// <paramref name="from"/> again, so nothing behind the gate is reached and the grown-up is back where
    /// they were.
    /// </summary>
    public void ShowDialogBetween(Dialog from, Dialog next)
    {
        ShowDialog(null);
        _cameFrom = from;
        _passTo = next;
    }

    /// <summary>Closes, or, when the gate stands between two dialogs, hands back to the one it came from.</summary>
    public override void CloseDialog()
    {
        if (!IsOpen) return;
        var back = _cameFrom;
        var cancelled = TakeCancel();
        _cameFrom = _passTo = null;
        if (back == null) base.CloseDialog();
        else
        {
            HideKeepingBlur();
            back.ShowDialog();
        }
        cancelled?.Invoke();
    }

    private Action? TakeCancel()
    {
        var cancelled = _onCancelled;
        _onCancelled = null;
        return cancelled;
    }

    public void OnNumButtonClick(int num)
    {
        ClickSound.Play(-1);
        if (inputStr.Length >= EntryLength) return;
        inputStr += num.ToString(CultureInfo.InvariantCulture);
        UpdateInputCells();
        if (inputStr.Length == EntryLength) VerifyInputStr();
    }

    /// <summary>
    /// Removes the last digit. Ignored while the four digits are being judged: a fresh fourth digit would start
    /// a second judgement, and with it a second run of the action or a close of a gate opened meanwhile.
    /// </summary>
    public void OnRemoveNumberClick()
    {
        ClickSound.Play(-1);
        if (inputStr.Length == 0 || _verifying) return;
        inputStr = inputStr[..^1];
        ClearInputCells();
        UpdateInputCells();
    }

    /// <summary>Shows the digits typed in the first cells; the cells after them are left as they are.</summary>
    public void UpdateInputCells()
    {
        var cells = Cells;
        for (var i = 0; i < inputStr.Length && i < cells.Length; i++)
            if (cells[i] is { } cell) cell.Text = inputStr[i].ToString();
    }

    public void ClearInputCells()
    {
        foreach (var cell in Cells)
            if (cell != null) cell.Text = "";
    }

    /// <summary>The fourth digit is in: jump and run the action, or shake and close.</summary>
    public void VerifyInputStr()
    {
        _verifying = true;
        if (IsGrownUp(inputStr, clock.Now.Year))
        {
            var action = onVerify;
            StartTask(DoAnimationAccept(() => CloseAndDoAction(action)));
        }
        else StartTask(DoAnimationReject(CloseDialog));
    }

    /// <summary>Whether a typed year of birth gives an age of 18 to 99 in <paramref name="currentYear"/>.</summary>
    public static bool IsGrownUp(string yearOfBirth, int currentYear)
    {
        if (!int.TryParse(yearOfBirth, NumberStyles.None, CultureInfo.InvariantCulture, out var year)) return false;
        var age = currentYear - year;
        return age is >= MinAge and <= MaxAge;
    }

    public IEnumerator DoAnimationAccept(Action? onCompleted)
    {
        var cells = Cells;
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is { } cell) DoAnimationAcceptCell(cell.RectTransform);
            yield return Wait.Seconds(i < cells.Length - 1 ? JumpStagger : SettleTime);
        }
        onCompleted?.Invoke();
    }

    public IEnumerator DoAnimationReject(Action? onCompleted)
    {
        foreach (var cell in Cells)
            if (cell != null) DoAnimRejectCell(cell.RectTransform);
        yield return Wait.Seconds(SettleTime);
        onCompleted?.Invoke();
    }

    /// <summary>The digit rises by 20 and falls back within 0.5 s.</summary>
    public void DoAnimationAcceptCell(RectTransform cellTextRect) =>
        Engine.Tweens.To(cellTextRect, () => cellTextRect.AnchoredPosition.Y,
                y => cellTextRect.AnchoredPosition = cellTextRect.AnchoredPosition with { Y = y },
                cellTextRect.AnchoredPosition.Y + CellMove, CellMoveTime)
            .SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

    /// <summary>The digit moves 20 to the left and back within 0.5 s.</summary>
    public void DoAnimRejectCell(RectTransform cellTextRect) =>
        Engine.Tweens.To(cellTextRect, () => cellTextRect.AnchoredPosition.X,
                x => cellTextRect.AnchoredPosition = cellTextRect.AnchoredPosition with { X = x },
                cellTextRect.AnchoredPosition.X - CellMove, CellMoveTime)
            .SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

    /// <summary>Between two dialogs the next one takes the gate's place, with the blur and the lock kept on.</summary>
    public void CloseAndDoAction(Action? action)
    {
        _onCancelled = null;
        if (_passTo is { } next)
        {
            _cameFrom = _passTo = null;
            HideKeepingBlur();
            next.ShowDialog();
        }
        else CloseDialog();
        action?.Invoke();
    }

    public void SetListenersForNumButtons()
    {
        Button?[] buttons = [numButton_0, numButton_1, numButton_2, numButton_3, numButton_4, numButton_5, numButton_6, numButton_7, numButton_8, numButton_9];
        for (var digit = 0; digit < buttons.Length; digit++)
        {
            var num = digit;
            buttons[digit]?.OnClick.AddListener(() => OnNumButtonClick(num));
        }
    }

    /// <summary>
    /// At the first opening, so the pad works from the gate's first frame on (the object is built closed and
    /// first becomes active here).
    /// </summary>
    protected override void OnCreated() => SetListenersForNumButtons();

    /// <summary>
    /// A close during a jump or a shake leaves the digits where the tween stopped; the next opening puts
    /// them back, so the moves never add up.
    /// </summary>
    private void ResetCells()
    {
        var cells = Cells;
        _cellRests ??= cells.Select(c => c?.RectTransform.AnchoredPosition ?? Vector2.Zero).ToArray();
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is not { } cell) continue;
            Engine.Tweens.StopAll(cell.RectTransform);
            cell.RectTransform.AnchoredPosition = _cellRests[i];
        }
    }
}
