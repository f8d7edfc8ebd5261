/*
 * Keeps the game's translated wording in two static tables and contains no logic. Rows is keyed by
 * numeric id and Lettering by name, and they meet where an image or skeleton row's content is also
 * a Lettering key: the row gives the asset name, while Lettering gives the words painted into that
 * asset. In both tables a text's position in its array selects the language, so each array needs
 * five entries in the same order; the compiler does not check the count.
 */
namespace Velisparr.ContentBuild.Tables;

/// <summary>
/// The localized strings: one row per id, one text per language in the order of <see cref="Language.All"/>
/// (English, Indonesian, Portuguese, Spanish, Chinese). Rows from 2001 name localized images, rows from 3001
/// localized skeletons; their content is the asset name, the same in every language, since the language picks
/// the folder.
/// </summary>
internal static class Strings
{
    /// <summary>
    /// Rows derives its image ids from this constant, giving 2001 for title, 2002 for start and
    /// 2003 for reward, so changing it moves all three together. Their words live in Lettering
    /// under the same names. Translating the text of such a row would therefore change which asset
    /// is named, not what the player reads. The next free image id is FirstImageId + 3, and ids
    /// must stay below FirstSkeletonId to avoid colliding with the skeleton rows.
    /// </summary>
    public const int FirstImageId = 2001;

    /// <summary>
    /// Skeleton ids are offsets from here as well: 3001 is victory, 3002 defeat and 3003 countdown.
    /// The first two have Lettering entries under their own names, while countdown has none, so a
    /// row's content cannot be assumed to be a Lettering key. The reverse holds too: subtitle and
    /// fight are Lettering keys without a row of their own.
    /// </summary>
    public const int FirstSkeletonId = 3001;

    /// <summary>
    /// Several rows depend on each other. Prompts 1017, 1018, 1009 and 1021 are worded for touch,
    /// and 1023 to 1030 repeat them in pairs for a keyboard and for an A button, so a change of
    /// meaning touches three rows. Rows 1018, 1025 and 1026 quote the label in 1001, which
    /// Lettering's start entry also spells out. No text holds an ASCII comma, the character Story
    /// says the table format cannot carry; the Chinese text of 1103 uses the full-width one.
    /// Nothing here rejects a duplicate id.
    /// </summary>
    public static readonly (int Id, string[] Text)[] Rows =
    [
        (1001, ["START", "MULAI", "INICIAR", "EMPEZAR", "开始"]),
        (1002, ["Settings", "Pengaturan", "Configurações", "Ajustes", "设置"]),
        (1003, ["Sound", "Suara", "Som", "Sonido", "声音"]),
        (1004, ["Vibration", "Getaran", "Vibração", "Vibración", "振动"]),
        (1005, ["Privacy Policy", "Kebijakan Privasi", "Política de Privacidade", "Política de Privacidad", "隐私政策"]),
        (1006, ["Home", "Beranda", "Início", "Inicio", "主页"]),
        (1007, ["Victory!", "Menang!", "Vitória!", "¡Victoria!", "胜利！"]),
        (1008, ["Defeat", "Kalah", "Derrota", "Derrota", "失败"]),
        (1009, ["Tap to continue", "Ketuk untuk lanjut", "Toque para continuar", "Toca para continuar", "点击继续"]),
        (1010, ["Loading...", "Memuat...", "Carregando...", "Cargando...", "加载中..."]),
        (1011, ["HP", "HP", "PV", "PV", "生命"]),
        (1012, ["ATK", "SRG", "ATQ", "ATQ", "攻击"]),
        (1013, ["DEF", "PTH", "DEF", "DEF", "防御"]),
        (1014, ["DEX", "KLN", "DES", "DES", "敏捷"]),
        (1015, ["NEW", "BARU", "NOVO", "NUEVO", "新"]),
        (1016, ["Level", "Level", "Nível", "Nivel", "关卡"]),
        (1017, ["Drag a piece onto your fighter!", "Seret pakaian ke petarungmu!", "Arraste uma peça até o lutador!", "¡Arrastra una prenda a tu luchador!", "把装备拖到你的斗士身上！"]),
        (1018, ["Tap START to fight!", "Ketuk MULAI untuk bertarung!", "Toque em INICIAR para lutar!", "¡Toca EMPEZAR para luchar!", "点击开始进入战斗！"]),
        (1019, ["Watch an ad to unlock", "Tonton iklan untuk membuka", "Assista a um anúncio para liberar", "Mira un anuncio para desbloquear", "观看广告解锁"]),
        (1020, ["Reward", "Hadiah", "Recompensa", "Recompensa", "奖励"]),
        (1021, ["Tap the bar when the marker is in the gold zone!", "Ketuk saat penanda di zona emas!", "Toque quando o marcador estiver na zona dourada!", "¡Toca cuando el marcador esté en la zona dorada!", "指针进入金色区域时点击！"]),
        (1022, ["Reward Video Not Available", "Video hadiah tidak tersedia", "Vídeo de recompensa indisponível", "Video de recompensa no disponible", "奖励视频暂不可用"]),
        (1023, ["Press Enter twice on a piece to wear it!", "Tekan Enter dua kali pada pakaian untuk memakainya!", "Aperte Enter duas vezes numa peça para vesti-la!", "¡Pulsa Intro dos veces en una prenda para ponértela!", "在装备上按两次回车即可穿上！"]),
        (1024, ["Press A twice on a piece to wear it!", "Tekan A dua kali pada pakaian untuk memakainya!", "Aperte A duas vezes numa peça para vesti-la!", "¡Pulsa A dos veces en una prenda para ponértela!", "在装备上按两次 A 即可穿上！"]),
        (1025, ["Press Enter on START to fight!", "Tekan Enter pada MULAI untuk bertarung!", "Aperte Enter em INICIAR para lutar!", "¡Pulsa Intro en EMPEZAR para luchar!", "在开始上按回车进入战斗！"]),
        (1026, ["Press A on START to fight!", "Tekan A pada MULAI untuk bertarung!", "Aperte A em INICIAR para lutar!", "¡Pulsa A en EMPEZAR para luchar!", "在开始上按 A 进入战斗！"]),
        (1027, ["Press Space to continue", "Tekan Spasi untuk lanjut", "Aperte Espaço para continuar", "Pulsa Espacio para continuar", "按空格继续"]),
        (1028, ["Press A to continue", "Tekan A untuk lanjut", "Aperte A para continuar", "Pulsa A para continuar", "按 A 继续"]),
        (1029, ["Press Space when the marker is in the gold zone!", "Tekan Spasi saat penanda di zona emas!", "Aperte Espaço quando o marcador estiver na zona dourada!", "¡Pulsa Espacio cuando el marcador esté en la zona dorada!", "指针进入金色区域时按空格！"]),
        (1030, ["Press A when the marker is in the gold zone!", "Tekan A saat penanda di zona emas!", "Aperte A quando o marcador estiver na zona dourada!", "¡Pulsa A cuando el marcador esté en la zona dorada!", "指针进入金色区域时按 A！"]),
        (1101, ["Progress cannot be saved: the disk is full. It is kept while the game runs.", "Progres tidak bisa disimpan: disk penuh. Progres tetap ada selama game berjalan.", "Não é possível salvar o progresso: o disco está cheio. Ele é mantido enquanto o jogo estiver aberto.", "No se puede guardar el progreso: el disco está lleno. Se conserva mientras el juego siga abierto.", "无法保存进度：磁盘已满。游戏运行期间进度会保留。"]),
        (1102, ["Progress cannot be saved: the data folder cannot be written. It is kept while the game runs.", "Progres tidak bisa disimpan: folder data tidak bisa ditulisi. Progres tetap ada selama game berjalan.", "Não é possível salvar o progresso: a pasta de dados não aceita gravação. Ele é mantido enquanto o jogo estiver aberto.", "No se puede guardar el progreso: no se puede escribir en la carpeta de datos. Se conserva mientras el juego siga abierto.", "无法保存进度：数据文件夹无法写入。游戏运行期间进度会保留。"]),
        (1103, ["Progress cannot be saved: something is in the way of the save file. It is kept while the game runs.", "Progres tidak bisa disimpan: ada yang menghalangi file simpanan. Progres tetap ada selama game berjalan.", "Não é possível salvar o progresso: algo impede a gravação do arquivo. Ele é mantido enquanto o jogo estiver aberto.", "No se puede guardar el progreso: algo impide escribir el archivo. Se conserva mientras el juego siga abierto.", "无法保存进度：存档文件受阻，无法写入。游戏运行期间进度会保留。"]),
        (FirstImageId, ["title", "title", "title", "title", "title"]),
        (FirstImageId + 1, ["start", "start", "start", "start", "start"]),
        (FirstImageId + 2, ["reward", "reward", "reward", "reward", "reward"]),
        (FirstSkeletonId, ["victory", "victory", "victory", "victory", "victory"]),
        (FirstSkeletonId + 1, ["defeat", "defeat", "defeat", "defeat", "defeat"]),
        (FirstSkeletonId + 2, ["countdown", "countdown", "countdown", "countdown", "countdown"]),
    ];

    /// <summary>The lettering drawn into the localized images and skeletons, per language.</summary>
    public static readonly Dictionary<string, string[]> Lettering = new()
    {
        ["title"] = ["VELISPARR", "VELISPARR", "VELISPARR", "VELISPARR", "薇丽丝帕"],
        ["subtitle"] = ["Dress to Win", "Berpakaian untuk Menang", "Vista-se para Vencer", "Vístete para Ganar", "换装制胜"],
        ["start"] = ["START", "MULAI", "INICIAR", "EMPEZAR", "开始"],
        ["reward"] = ["REWARD", "HADIAH", "PRÊMIO", "PREMIO", "奖励"],
        ["victory"] = ["VICTORY!", "MENANG!", "VITÓRIA!", "¡VICTORIA!", "胜利！"],
        ["defeat"] = ["DEFEAT", "KALAH", "DERROTA", "DERROTA", "失败"],
        ["fight"] = ["FIGHT!", "LAWAN!", "LUTE!", "¡PELEA!", "开战！"],
    };
}
