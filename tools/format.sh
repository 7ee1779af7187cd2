#!/usr/bin/env bash
# Applies the style rules of .editorconfig to the whole tree: the renames dotnet format cannot make
# (private fields to _camelCase, test names to their project's style), then dotnet format's own fixes
# (whitespace, usings, braces, var). Run from anywhere; safe to run again. Afterwards
# `dotnet build` lists any name the rules still reject (IDE1006): rename those by hand.
set -euo pipefail
cd "$(dirname "$0")/.."

# rename FILE OLD NEW: whole-word rename inside one file, when the file and the old name are there.
rename() {
  local file=$1 old=$2 new=$3
  if [[ -f $file ]] && grep -qw -- "$old" "$file"; then
    sed -i -E "s/\\b$old\\b/$new/g" "$file"
    echo "renamed $old -> $new in $file"
  fi
}

# Private fields.
rename src/Zarvenix.Game/startup/DownloadController.cs isVersionValidated _isVersionValidated
rename src/Zarvenix.Game/startup/DownloadController.cs needWait _needWait

# Game and desktop tests read as Sentences_with_underscores: later words start in lower case.
g=tests/Zarvenix.Game.Tests
rename $g/config/ConfigTests.cs An_asset_loads_once_and_Init_resets_the_developer_switches An_asset_loads_once_and_init_resets_the_developer_switches
rename $g/foundation/GameLogManagerTests.cs Lines_before_Init_are_dropped_and_crash_reports_get_lines_when_enabled Lines_before_init_are_dropped_and_crash_reports_get_lines_when_enabled
rename $g/foundation/InfIntTests.cs Sqrt_of_a_negative_amount_fails_with_NaN Sqrt_of_a_negative_amount_fails_with_nan
rename $g/foundation/SimpleJsonExtensionsTests.cs GetFloat_and_GetDouble GetFloat_and_getDouble
rename $g/profile/ServerTimeTests.cs A_second_Init_keeps_the_clock_running A_second_init_keeps_the_clock_running
rename $g/profile/ServerTimeTests.cs Now_before_Init_fails Now_before_init_fails
rename $g/variants/BehaviorsManagerTests.cs Restore_runs_CheckForEnable_and_unknown_entries_are_ignored Restore_runs_checkForEnable_and_unknown_entries_are_ignored
rename $g/world/WorldHelpersTests.cs Show_then_Hide_at_once_ends_hidden Show_then_hide_at_once_ends_hidden
rename $g/startup/UpdateCheckTests.cs TheRequestIsAJsonPostToTheValidateAddress The_request_is_a_json_post_to_the_validate_address
rename $g/startup/UpdateCheckTests.cs NoAnswerWithinFiveSecondsIsANetworkError No_answer_within_five_seconds_is_a_network_error
rename $g/startup/UpdateCheckTests.cs TheAddressGainsItsTrailingSeparator The_address_gains_its_trailing_separator
d=tests/Zarvenix.Desktop.Tests
rename $d/Gallery/GallerySceneTests.cs EveryWidgetAndPaintedPieceIsOnTheScreen Every_widget_and_painted_piece_is_on_the_screen
rename $d/Gallery/GallerySceneTests.cs TabsSwitchTheListAndAClaimUpdatesItsRow Tabs_switch_the_list_and_a_claim_updates_its_row
rename $d/Gallery/GallerySceneTests.cs TheSettingsRespondToThePointer The_settings_respond_to_the_pointer
rename $d/Gallery/GallerySceneTests.cs PlayThrowsCoinsThatGoAway Play_throws_coins_that_go_away
rename $d/Audio/RaylibAudioBackendTests.cs WithoutASoundDeviceTheGameStaysSilentAndSourcesStillRun Without_a_sound_device_the_game_stays_silent_and_sources_still_run

dotnet format Zarvenix.sln --severity warn
