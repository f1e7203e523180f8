namespace Game.Dialogs;

/// <summary>Which of the rating prompt's four question pictures suits the system language.</summary>
public enum RateUsQuestionPicture
{
    EN,
    RU,
    ES,
    PT,
}
