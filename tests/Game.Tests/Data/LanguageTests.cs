/*
 * Checks how the game language follows from the device's language and the list in
 * Resources/Language.txt, and which tables DataConstant then points to. A device language that the
 * list does not name gives English. Each test sets the device language and writes its files before
 * it first reads Host, because the list is read only once.
 */
using Corvane.Data;
using Velisparr.Engine;
using Velisparr.Game.Tests.Support;

namespace Velisparr.Game.Tests.Data;

public sealed class LanguageTests : GameTest
{
    /// <summary>
    /// The list is cut at commas and at CRLF but not at a lone LF, so "English\nChinese" is one
    /// unknown name and gives English. Names are neither trimmed nor matched without regard to
    /// case, which is why " Spanish" and "chinese" fail too. Chinese and Japanese share the dialog
    /// table without a suffix.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "English,Chinese", SystemLanguage.English, "Data/contant_English")]
    [InlineData(SystemLanguage.Chinese, "English,Chinese", SystemLanguage.Chinese, "Data/contant")]
    [InlineData(SystemLanguage.Indonesian, "English,Indonesian", SystemLanguage.Indonesian, "Data/contant_Indonesia")]
    [InlineData(SystemLanguage.Portuguese, "English\r\nPortuguese", SystemLanguage.Portuguese, "Data/contant_Portuguese")]
    [InlineData(SystemLanguage.Spanish, "English,Spanish\r\n", SystemLanguage.Spanish, "Data/contant_Spanish")]
    [InlineData(SystemLanguage.Japanese, "Japanese", SystemLanguage.Japanese, "Data/contant")]
    [InlineData(SystemLanguage.Chinese, "English\nChinese", SystemLanguage.English, "Data/contant_English")]
    [InlineData(SystemLanguage.Spanish, "English, Spanish", SystemLanguage.English, "Data/contant_English")]
    [InlineData(SystemLanguage.Chinese, "English,chinese", SystemLanguage.English, "Data/contant_English")]
    public void The_device_language_is_used_when_the_list_names_it_exactly(SystemLanguage device, string list, SystemLanguage expected, string dialog)
    {
        Language = device;
        WriteContent("Resources/Language.txt", list);
        _ = Host;

        Assert.Equal(expected, Corvane.Data.Language.GetLanguage());
        Assert.Equal(dialog, DataConstant.contantDataPath);
        // The string table takes the enum's name, so Indonesian reads Data/Indonesian although its
        // dialog table ends in Indonesia.
        Assert.Equal("Data/" + expected, DataConstant.localDataPath);
        Assert.True(Log.Contains(list));
    }

    [Fact]
    public void The_list_is_read_once_and_the_choice_follows_the_device_at_every_query()
    {
        Language = SystemLanguage.Chinese;
        WriteContent("Resources/Language.txt", "English,Chinese");
        _ = Host;
        Assert.Equal(SystemLanguage.Chinese, Corvane.Data.Language.GetLanguage());

        // Japanese is only in the new list, so getting English for it proves that the first list
        // still holds. Going back to Chinese shows that the chosen language itself is not kept.
        WriteContent("Resources/Language.txt", "Japanese");
        Host.Device.SystemLanguage = SystemLanguage.Japanese;
        Assert.Equal(SystemLanguage.English, Corvane.Data.Language.GetLanguage());
        Host.Device.SystemLanguage = SystemLanguage.Chinese;
        Assert.Equal(SystemLanguage.Chinese, Corvane.Data.Language.GetLanguage());
        // The list's text is logged when it is read, so one such line means one read.
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "English,Chinese"));
    }

    [Fact]
    public void The_data_service_reads_the_strings_of_the_game_language()
    {
        Language = SystemLanguage.Chinese;
        WriteContent("Resources/Language.txt", "English,Chinese");
        // The row comes after three header lines, and its key 1 is the index used on LocalData
        // below.
        WriteContent("Resources/Data/Chinese.csv", "id,content\nint,string\nstrings\n1,开始\n");
        var data = new DataComponent();
        data.Attach(Host);
        data.InIt();

        Assert.Equal("开始", data.LocalData[1].content);
    }
}
